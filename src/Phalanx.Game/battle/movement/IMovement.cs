using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>What armies and soldiers ask of a soldier's movement.</summary>
public interface IMovement
{
    void InitMovement(float maxDistance, SceneObject? pivot);
    void PlayMovement(float speed, float speedModifier, Vector3 goal, float breakForce, SceneObject? army);
    void StopMovement();
    void SetGoal(Vector3 goal);
    void GoToPoint(Vector3 point, bool forceExactPosition);
    void SetCanGoToCenter(bool canGoToCenter);
}
