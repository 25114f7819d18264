/*
 * Drives the owner's uniform scale from a curve. Play sets the clock to zero and applies the first
 * value, OnFrame advances it, and a negative m_Time means stopped. Deactivation stops the clock
 * and applies the last key's value, even if nothing was playing.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

/// <summary>Scales its object uniformly along a curve over time, once or in a loop; it always ends on the curve's last value.</summary>
public class UniformScaleAnimation : Component
{
    public float duration = 1f;
    public Curve? curve;
    public bool PlayWhenEnabled { get; set; } = true;
    public bool loop;
    float m_Time = -1f;

    public bool IsPlaying => m_Time >= 0f;

    protected override void OnActivated()
    {
        if (PlayWhenEnabled) Play();
    }

    protected override void OnDeactivated()
    {
        m_Time = -1f;
        SetLast();
    }

    public void Play()
    {
        if (!Owner.ActiveInHierarchy || curve == null) return;
        // A duration of zero or less is replaced for good by the time of the curve's last key.
        if (duration <= 0f && curve.Count > 0) duration = curve.LastKeyTime;
        m_Time = 0f;
        Owner.LocalScale = Vector3.One * curve.Evaluate(0f);
    }

    protected override void OnFrame()
    {
        if (m_Time < 0f || curve == null) return;
        m_Time += Platform.Clock.FrameDelta;
        if (m_Time > duration)
        {
            // The remainder carries the overshoot into the next lap: duration 1 and time 1.05
            // resume at 0.05.
            if (loop && duration > 0f) m_Time %= duration;
            else
            {
                m_Time = -1f;
                SetLast();
                return;
            }
        }
        Owner.LocalScale = Vector3.One * curve.Evaluate(m_Time);
    }

    void SetLast()
    {
        if (curve != null && curve.Count > 0) Owner.LocalScale = Vector3.One * curve.Evaluate(curve.LastKeyTime);
    }
}
