namespace Phalanx.Engine.Tweening;

/// <summary>
/// Animates one value from its start (read from the getter when the delay ends, or given with
/// <see cref="StartFrom"/>) to <see cref="EndValue"/>, writing it through the setter every step.
/// The last step writes the end value itself, not a blend that rounds near it.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T>? m_Getter;
    readonly Action<T> m_Setter;
    readonly IValueOps<T> m_Ops;
    T m_Start = default!;
    bool m_HasStart;

    internal ValueTween(TweenSystem system, Func<T>? getter, Action<T> setter, T end, float duration, IValueOps<T> ops)
        : base(system, duration)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_Ops = ops;
        EndValue = end;
    }

    public T StartValue => m_Start;
    public T EndValue { get; }

    /// <summary>Starts from this value instead of the current one, and shows it at once.</summary>
    public ValueTween<T> StartFrom(T value)
    {
        m_Start = value;
        m_HasStart = true;
        if (!IsTargetGone) m_Setter(value);
        return this;
    }

    private protected override void OnBegin()
    {
        if (m_HasStart) return;
        m_Start = m_Getter is not null ? m_Getter() : default!;
        m_HasStart = true;
    }

    private protected override void Render(int loop, float progress)
    {
        T from = m_Start, to = EndValue;
        if (LoopMode == LoopMode.Incremental && loop > 0)
        {
            from = m_Ops.Extrapolate(m_Start, EndValue, loop);
            to = m_Ops.Extrapolate(m_Start, EndValue, loop + 1);
        }
        float k = Shape(progress);
        m_Setter(k == 1f ? to : k == 0f ? from : m_Ops.Lerp(from, to, k));
    }
}
