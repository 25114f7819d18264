using System.Collections;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Timing;

/// <summary>
/// A routine: an iterator resumed by the frame loop after each wait. It may yield null (one
/// frame), a <see cref="Wait"/>, another iterator (run to its end first) or another routine.
/// It ends when the iterator ends, when stopped, or with its owner.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> m_Stack = new();
    Wait? m_Wait;
    Routine? m_WaitingOn;
    long m_ResumeFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        m_Stack.Clear();
        m_Wait = null;
        Owner?.m_Routines.Remove(this);
    }

    /// <summary>Resumes the routine when its wait is over. Returns false once it has ended.</summary>
    internal bool Tick(Clock clock)
    {
        if (!IsRunning) return false;
        if (Owner is not null && (!Owner.IsAlive || !Owner.Owner.ActiveInHierarchy))
        {
            Stop();
            return false;
        }
        if (clock.FrameCount < m_ResumeFrame) return true;
        if (m_WaitingOn != null)
        {
            if (m_WaitingOn.IsRunning) return true;
            m_WaitingOn = null;
        }
        if (m_Wait != null)
        {
            if (!m_Wait.IsDone(clock)) return true;
            m_Wait = null;
        }
        Advance();
        return IsRunning;
    }

    internal void Advance()
    {
        var loop = Owner!.Scenes.Loop;
        var clock = loop.Clock;
        // Outside a frame (set-up code), "the next frame" is the one about to run.
        long next = clock.FrameCount + (loop.InFrame ? 1 : 0);
        while (IsRunning && m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner} failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return; // stopped from inside its own body
            if (!moved)
            {
                m_Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    m_ResumeFrame = next;
                    return;
                case Wait wait:
                    wait.Begin(clock);
                    m_Wait = wait;
                    m_ResumeFrame = next;
                    return;
                case IEnumerator nested:
                    m_Stack.Push(nested);
                    continue;
                case Routine other:
                    m_WaitingOn = other;
                    m_ResumeFrame = next;
                    return;
                default:
                    m_ResumeFrame = next;
                    return;
            }
        }
        if (m_Stack.Count == 0) Stop();
    }
}
