using System.Numerics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Light from far away along its object's forward axis (the way the light travels), plus the
/// ambient light that reaches the faces turned away from it. The first active one lights the scene.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color4 Colour { get; set; } = Color4.White;
    public float Intensity { get; set; } = 1f;
    public Color4 Ambient { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction
    {
        get => Owner.Forward;
        set => Owner.Forward = value;
    }

    protected internal override void OnActivated() => RenderRegistry.Of(Scenes).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Scenes).Remove(this);
}
