using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>Anything that can be hit: soldiers, castles, castle attack points.</summary>
public interface IDamageable
{
    void ReceiveAttack(float attack);
    int GetArmyIndex();
    void ReceiveExplosion(Vector3 center, float radius, ExplosionData data);
    SceneObject? GetTransform();
    float Health { get; }
}
