using System.Numerics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn through: its object's pose, a vertical field of view, the colour
/// the picture is cleared with, and clip distances. The first active camera is the main one.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public Color4 Background { get; set; } = Color4.FromBytes(96, 148, 204);
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>The main camera of the loaded scene, or none.</summary>
    public static Camera? Main => RenderRegistry.Of(Platform.Scenes).MainCamera;

    /// <summary>The view as it is drawn on a surface of this many pixels.</summary>
    public CameraView GetView(Vector2 viewport) => new()
    {
        Position = Position,
        Rotation = Rotation,
        VerticalFov = FieldOfView,
        Viewport = viewport,
        Near = Near,
        Far = Far,
    };

    /// <summary>The view on the host's current surface.</summary>
    public CameraView GetView() => GetView(RenderRegistry.Of(Scenes).Viewport);

    public (Vector2 screen, bool inFront) WorldToScreen(Vector3 world) => GetView().WorldToScreen(world);
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen) => GetView().ScreenPointToRay(screen);

    protected internal override void OnActivated() => RenderRegistry.Of(Scenes).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Scenes).Remove(this);
}
