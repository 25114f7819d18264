using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;

/// <summary>
/// One spot of the unit preview (the purchase card's or the unlock card's): the figure on show,
/// where it stands on its slide onto the card, how far it has turned and walked.
/// </summary>
public sealed class UnitPreviewStage
{
    readonly UnitFigurePortrait m_Portrait = new();
    float m_Phase;
    float? m_SlideTime;

    public UnitFigurePortrait Portrait => m_Portrait;
    public RenderRegistry Scene => m_Portrait.Scene;
    public EUnitType? Type { get; private set; }
    public int Level { get; private set; }
    public Vector3 Position { get; private set; }
    public float Yaw { get; private set; }
    public bool IsSliding => m_SlideTime != null;

    /// <summary>Puts <paramref name="count"/> figures of <paramref name="type"/> at their waiting place; false when the catalogue has no figure for it.</summary>
    public bool Prepare(EUnitType type, int level, Vector3 waiting, float yaw, int count = 1)
    {
        Type = m_Portrait.Show(type, level, count) ? type : null;
        Level = level;
        Position = waiting;
        Yaw = yaw;
        m_Phase = 0f;
        m_SlideTime = null;
        m_Portrait.Pose(Yaw, Position);
        return Type != null;
    }

    public void StartSlide() => m_SlideTime = 0f;

    /// <summary>One frame of real time: the turn, the walk in place, and the slide from <paramref name="from"/> to the spot along <paramref name="curve"/>.</summary>
    public void Step(float dt, float turnSpeed, float stepRate, float slideSeconds, Vector3 from, Curve curve)
    {
        if (Type == null) return;
        Yaw = (Yaw + turnSpeed * dt) % 360f;
        m_Phase += dt * stepRate;
        if (m_SlideTime is float t)
        {
            t += dt / Math.Max(0.0001f, slideSeconds);
            Position = Vector3.Lerp(from, Vector3.Zero, curve.Evaluate(Math.Min(1f, t)));
            m_SlideTime = t >= 1f ? null : t;
        }
        m_Portrait.Pose(Yaw, Position);
        m_Portrait.Walk(m_Phase);
    }

    public void Clear()
    {
        m_Portrait.Clear();
        Type = null;
        m_SlideTime = null;
    }
}
