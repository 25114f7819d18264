using System.Numerics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Ui;

/// <summary>
/// An element that follows a point of the battlefield: each frame its pivot is put on the
/// screen projection of <see cref="Target"/> (or of <see cref="WorldPoint"/> when there is no
/// target), moved by <see cref="WorldOffset"/> in the world and <see cref="CanvasOffset"/> on the
/// canvas. It is hidden while the point is behind the camera or its target is gone.
/// Its children are laid out inside it as usual.
/// </summary>
public class UiWorldLabel : UiElement
{
    SceneObject? m_Target;
    bool m_HasTarget;
    Vector3 m_WorldPoint, m_WorldOffset;
    Vector2 m_CanvasOffset;
    Vector2 m_ProjectedCanvasPoint;
    bool m_OnScreen;

    public UiWorldLabel(string name = "") : base(name) { }

    public SceneObject? Target
    {
        get => m_Target is { IsAlive: true } ? m_Target : null;
        set { m_Target = value; m_HasTarget = value is not null; Reproject(); }
    }

    public Vector3 WorldPoint { get => m_WorldPoint; set { m_WorldPoint = value; Reproject(); } }
    public Vector3 WorldOffset { get => m_WorldOffset; set { m_WorldOffset = value; Reproject(); } }
    /// <summary>Canvas units added after projection (a label hovering above its group).</summary>
    public Vector2 CanvasOffset { get => m_CanvasOffset; set { m_CanvasOffset = value; InvalidateLayout(); } }

    /// <summary>The projected point lies in front of the camera (it may still be outside the window).</summary>
    public bool IsOnScreen => m_OnScreen;

    /// <summary>The projected point in canvas units, before <see cref="CanvasOffset"/>.</summary>
    public Vector2 ProjectedCanvasPoint => m_ProjectedCanvasPoint;

    protected override bool IsCulled => !m_OnScreen;

    protected override bool TryGetPinnedPivot(out Vector2 canvasPoint)
    {
        canvasPoint = m_ProjectedCanvasPoint + m_CanvasOffset;
        return m_OnScreen;
    }

    /// <summary>Projects the point again; the canvas calls this every frame.</summary>
    public void Reproject()
    {
        var canvas = Canvas;
        bool wasOnScreen = m_OnScreen;
        Vector2 before = m_ProjectedCanvasPoint;
        if (canvas == null || (m_HasTarget && m_Target is not { IsAlive: true }))
        {
            m_OnScreen = false;
        }
        else
        {
            Vector3 world = (m_HasTarget ? m_Target!.Position : m_WorldPoint) + m_WorldOffset;
            m_OnScreen = canvas.TryWorldToCanvas(world, out m_ProjectedCanvasPoint);
        }
        if (wasOnScreen != m_OnScreen || before != m_ProjectedCanvasPoint) InvalidateLayout();
    }
}
