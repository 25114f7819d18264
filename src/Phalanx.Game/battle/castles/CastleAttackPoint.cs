using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine.Scenes;

/// <summary>
/// A place on a castle that attackers run at and that explosions reach: filed in the spatial hash,
/// it passes every hit on to its castle. Melee weapons touching it are told of the castle's fall
/// through it, as if it were the castle.
/// </summary>
public sealed class CastleAttackPoint : MappedObject, IBattleCastle
{
    public Castle? m_Castle;

    /// <summary>The castle's own hit notice.</summary>
    public event Action<IBattleCastle, float>? OnCastleHit
    {
        add { if (m_Castle != null) ((IBattleCastle)m_Castle).OnCastleHit += value; }
        remove { if (m_Castle != null) ((IBattleCastle)m_Castle).OnCastleHit -= value; }
    }

    public event Action<IBattleCastle>? OnCastleDeath;

    public void ReceiveAttack(float attack)
    {
        if (m_Castle != null) m_Castle.ReceiveAttack(attack);
    }

    public int GetArmyIndex() => 1;

    // Castles are not pushed.
    public void ReceiveExplosion(Vector3 center, float radius, ExplosionData data) { }

    public SceneObject? GetTransform() => IsAlive ? Owner : null;

    public SceneObject? GetTargetNode() => GetTransform();

    public float Health => m_Castle != null ? m_Castle.Health : 0f;

    internal void RaiseDeath() => OnCastleDeath?.Invoke(this);
}
