using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>A shadow that stays flat on the ground whatever its soldier does: no rotation of its own after each frame's movement.</summary>
public class FakeShadow : Component
{
    protected override void OnLateFrame() => Owner.Rotation = Quaternion.Identity;
}
