using Phalanx.Engine.Logging;

namespace Phalanx.Engine.Tweening;

/// <summary>
/// Tweens and calls laid out on one timeline and played as one tween (with its own delay and
/// loops). A child's OnComplete is called when the sequence plays past the child's end, once;
/// its OnKill when the sequence ends. The sequence plays its children in linear time (its own
/// ease is not used) and calls back on forward plays only, not on a yoyo's way back.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Child> m_Children = new();
    readonly List<Mark> m_Calls = new();
    double m_LastAppendStart;
    double m_Length; // kept in double so child ends and the total compare exactly
    int m_NextOrder;
    double m_LastRenderTime = double.NegativeInfinity;

    // How far the calls of the current pass have been made.
    int m_CallLoop;
    double m_CallPos = -1;
    double m_CallCursor = double.NegativeInfinity;

    sealed class Child(Tween tween, double start, int order)
    {
        public int Order { get; } = order;
        public Tween Tween { get; } = tween;
        public double Start { get; } = start;
        public double End => Start + Tween.TotalDuration;
        public bool Finished { get; set; } // rendered at its end during the current pass
    }

    readonly record struct Mark(double Time, Action Action, int Order);

    internal Sequence(TweenSystem system) : base(system, 0f) { }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(m_Length, tween, isAppend: true);

    /// <summary>Adds a tween that starts with the one appended last.</summary>
    public Sequence Join(Tween tween) => Add(m_LastAppendStart, tween, isAppend: false);

    /// <summary>Adds a tween at a time from the start of the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0f, time), tween, isAppend: false);

    public Sequence AppendInterval(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds))
        {
            m_LastAppendStart = m_Length;
            Extend(m_Length + seconds);
        }
        return this;
    }

    public Sequence AppendCallback(Action action) => AddCallback(m_Length, action);

    public Sequence InsertCallback(float time, Action action) => AddCallback(Math.Max(0f, time), action);

    Sequence AddCallback(double time, Action action)
    {
        int i = m_Calls.Count;
        while (i > 0 && m_Calls[i - 1].Time > time) i--;
        m_Calls.Insert(i, new Mark(time, action, m_NextOrder++));
        Extend(Math.Max(m_Length, time));
        return this;
    }

    Sequence Add(double start, Tween tween, bool isAppend)
    {
        if (!CanAdopt(tween)) return this;
        if (tween.Loops < 0)
        {
            Log.Warning("A tween that loops forever cannot sit in a sequence; it plays once.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        tween.Play(); // pausing is the sequence's business now
        var child = new Child(tween, start, m_NextOrder++);
        int i = m_Children.Count;
        while (i > 0 && m_Children[i - 1].Start > start) i--;
        m_Children.Insert(i, child);
        if (isAppend) m_LastAppendStart = start;
        Extend(Math.Max(m_Length, child.End));
        return this;
    }

    void Extend(double length)
    {
        m_Length = length;
        Duration = (float)length;
    }

    bool CanAdopt(Tween tween)
    {
        string? why = null;
        if (tween.Parent is not null) why = "it already belongs to a sequence";
        else if (!tween.IsActive) why = "it has ended";
        else if (tween.HasBegun) why = "it has already started";
        else if (tween.System != System) why = "it runs on another loop";
        for (Tween? p = this; why is null && p is not null; p = p.Parent)
            if (ReferenceEquals(p, tween)) why = "a sequence cannot hold itself";
        if (why is null) return true;
        Log.Warning($"Tween not added to the sequence: {why}.");
        return false;
    }

    private protected override void Render(int loop, float progress) =>
        RenderChildren(progress >= 1f ? m_Length : progress * m_Length);

    void RenderChildren(double time)
    {
        bool jumpedBack = time < m_LastRenderTime;
        m_LastRenderTime = time;
        if (jumpedBack)
        {
            // Replaying (a new loop or a yoyo's way back): children after this time show their
            // start, latest first, so the earliest start wins where two touch the same value.
            for (int i = m_Children.Count - 1; i >= 0; i--)
            {
                var c = m_Children[i];
                c.Finished = false;
                if (c.Start > time && Playable(c)) c.Tween.RenderStart();
            }
        }
        foreach (var c in m_Children)
        {
            if (c.Start > time) break;
            if (c.Finished || !Playable(c)) continue;
            double local = time - c.Start;
            if (local >= c.Tween.TotalDuration - EndTolerance)
            {
                c.Tween.RenderFinal();
                c.Finished = true;
            }
            else c.Tween.RenderAt(local);
        }
    }

    bool Playable(Child c)
    {
        if (c.Tween.IsKilled) return false;
        if (c.Tween.IsTargetGone)
        {
            c.Tween.DropSilently();
            return false;
        }
        return true;
    }

    private protected override bool CallsBack => true;

    internal override void CrossedTo(double time, List<PendingCall> into) => Collect(time, 0, into);

    /// <summary>Collects the calls and child completions passed on forward plays up to <paramref name="time"/> (own time, delay included).</summary>
    void Collect(double time, double offset, List<PendingCall> into)
    {
        if (time < m_CallCursor)
        {
            // The parent sequence replays this one from its start.
            m_CallLoop = 0;
            m_CallPos = -1;
        }
        m_CallCursor = time;
        double t = time - Delay;
        if (t < 0) return;
        double d = m_Length;
        if (d <= 0)
        {
            if (m_CallPos < 0) CollectPass(-1, 0, offset + Delay, into);
            m_CallPos = 0;
            return;
        }
        for (int guard = 0; guard < 100_000; guard++)
        {
            if (Loops >= 0 && m_CallLoop >= Loops) return;
            double loopStart = (double)m_CallLoop * d;
            double local = Math.Min(t - loopStart, d);
            if (local < 0) return;
            bool atEnd = local >= d - EndTolerance;
            if (atEnd) local = d;
            if (!IsBackward(m_CallLoop)) CollectPass(m_CallPos, local, offset + Delay + loopStart, into);
            m_CallPos = local;
            if (!atEnd || (Loops >= 0 && m_CallLoop + 1 >= Loops)) return;
            m_CallLoop++;
            m_CallPos = -1;
        }
    }

    void CollectPass(double after, double upTo, double offset, List<PendingCall> into)
    {
        // Calls due at the same time go in the order they were added to the sequence.
        var due = new List<(int Order, PendingCall Call)>();
        foreach (var m in m_Calls)
            if (m.Time > after && m.Time <= upTo)
                due.Add((m.Order, new PendingCall(offset + m.Time, Guarded(m.Action))));
        foreach (var c in m_Children)
        {
            if (c.Tween.IsKilled) continue;
            if (c.Tween is Sequence nested && upTo >= c.Start)
            {
                var inner = new List<PendingCall>();
                nested.Collect(Math.Min(upTo - c.Start, nested.TotalDuration), offset + c.Start, inner);
                foreach (var call in inner) due.Add((c.Order, call));
            }
            double end = c.End;
            if (end > after && end <= upTo)
                due.Add((c.Order, new PendingCall(offset + end, c.Tween.CompleteInSequence)));
        }
        foreach (var (_, call) in due.OrderBy(d => d.Order)) into.Add(call);
    }

    Action Guarded(Action action) => () => Invoke(action, "sequence");

    /// <summary>Kills the children (at any depth) that animate <paramref name="target"/>.</summary>
    internal int KillChildren(object target, bool complete)
    {
        int n = 0;
        foreach (var c in m_Children)
        {
            if (!c.Tween.IsActive) continue;
            if (ReferenceEquals(c.Tween.Target, target))
            {
                c.Tween.Kill(complete);
                n++;
            }
            else if (c.Tween is Sequence nested) n += nested.KillChildren(target, complete);
        }
        return n;
    }

    internal bool AnimatesTarget(object target)
    {
        foreach (var c in m_Children)
        {
            if (!c.Tween.IsActive) continue;
            if (ReferenceEquals(c.Tween.Target, target)) return true;
            if (c.Tween is Sequence nested && nested.AnimatesTarget(target)) return true;
        }
        return false;
    }

    private protected override void OnEnded(bool silently)
    {
        foreach (var c in m_Children) c.Tween.EndWithSequence(silently);
    }
}
