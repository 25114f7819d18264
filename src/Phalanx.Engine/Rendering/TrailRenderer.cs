using System.Numerics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Remembers where its object has been over the last <see cref="Duration"/> seconds of game
/// time; the host draws the ribbon through those points, narrowing and fading with age.
/// </summary>
public sealed class TrailRenderer : Component
{
    readonly List<TrailPoint> m_Points = new();

    public float Duration { get; set; } = 0.4f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color4 StartColour { get; set; } = Color4.White;
    public Color4 EndColour { get; set; } = Color4.White.WithAlpha(0f);

    /// <summary>Distance the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first; the object's current position follows the last.</summary>
    public IReadOnlyList<TrailPoint> Points => m_Points;

    public float Now => Scenes.Loop.Clock.Time;

    /// <summary>Age of a point as a fraction of <see cref="Duration"/>: 0 new, 1 about to vanish.</summary>
    public float Age01(in TrailPoint p) => Duration > 0f ? Math.Clamp((Now - p.Time) / Duration, 0f, 1f) : 1f;
    public float WidthAt(float age01) => StartWidth + (EndWidth - StartWidth) * age01;
    public Color4 ColourAt(float age01) => Color4.Lerp(StartColour, EndColour, age01);

    public void Clear() => m_Points.Clear();

    protected internal override void OnActivated()
    {
        // A pooled projectile must not streak from where it was last used.
        m_Points.Clear();
        RenderRegistry.Of(Scenes).Add(this);
    }

    protected internal override void OnDeactivated() => RenderRegistry.Of(Scenes).Remove(this);

    protected internal override void OnLateFrame()
    {
        float now = Now;
        int expired = 0;
        while (expired < m_Points.Count && now - m_Points[expired].Time >= Duration) expired++;
        if (expired > 0) m_Points.RemoveRange(0, expired);
        if (!Emitting) return;
        Vector3 here = Position;
        float min = MathF.Max(0f, MinVertexDistance);
        if (m_Points.Count == 0 || Vector3.DistanceSquared(m_Points[^1].Position, here) >= min * min)
            m_Points.Add(new TrailPoint(here, now));
    }
}
