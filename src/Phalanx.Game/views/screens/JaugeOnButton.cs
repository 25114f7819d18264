using System.Numerics;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>The small gauge drawn on the play button: its needle slides with the force gauge.</summary>
public class JaugeOnButton : Component
{
    /// <summary>Needle travel from the centre to either end, in canvas units.</summary>
    public const float c_HalfTravel = 227.5f;

    public UiElement? m_FlecheTransform;
    public UiElement? m_JaugeObject;
    forceSelector? m_Gauge;

    protected override void OnCreated()
    {
        m_Gauge = forceSelector.Instance;
        if (m_Gauge != null) m_Gauge.OnAnimated += OnAnimated;
    }

    protected override void OnDestroyed()
    {
        if (m_Gauge != null) m_Gauge.OnAnimated -= OnAnimated;
    }

    public void OnAnimated(float coef)
    {
        if (m_JaugeObject == null || !m_JaugeObject.ActiveSelf || m_FlecheTransform == null) return;
        var p = m_FlecheTransform.AnchoredPosition;
        m_FlecheTransform.AnchoredPosition = new Vector2(coef * c_HalfTravel, p.Y);
    }
}
