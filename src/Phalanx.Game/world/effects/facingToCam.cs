using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>Turns an object about the vertical to face the way the camera faces (a billboard that keeps its tilt).</summary>
public class facingToCam : Component
{
    public SceneObject? ObjectToAlign;
    public SceneObject? cam;

    protected override void OnStarted() => cam ??= Camera.Main?.Owner;

    protected override void OnLateFrame()
    {
        if (ObjectToAlign == null || cam == null) return;
        var own = MathUtil.ToEuler(ObjectToAlign.Rotation);
        var camera = MathUtil.ToEuler(cam.Rotation);
        ObjectToAlign.Rotation = MathUtil.Euler(own.X, camera.Y, own.Z);
    }
}
