/*
 * Ticks the routines in one list; those added during a tick wait in a second list and join once
 * the pass ends.
 */
namespace Phalanx.Engine.Timing;

/// <summary>Resumes every running routine once per frame, in the order they were started.</summary>
sealed class RoutineRunner
{
    readonly List<Routine> m_Running = new();
    readonly List<Routine> m_Added = new();
    bool m_Ticking;

    public int Count => m_Running.Count + m_Added.Count;

    public void Add(Routine r)
    {
        if (m_Ticking) m_Added.Add(r);
        else m_Running.Add(r);
    }

    public void Tick(Clock clock)
    {
        m_Ticking = true;
        try
        {
            int n = m_Running.Count;
            for (int i = 0; i < n; i++)
            {
                var r = m_Running[i];
                // An earlier routine in this pass may have stopped this one; it keeps its slot
                // until the sweep below, so indexes hold.
                if (r.IsRunning) r.Tick(clock);
            }
        }
        finally { m_Ticking = false; }
        m_Running.RemoveAll(r => !r.IsRunning);
        if (m_Added.Count > 0)
        {
            // A routine stopped before its first tick is dropped here.
            foreach (var r in m_Added) if (r.IsRunning) m_Running.Add(r);
            m_Added.Clear();
        }
    }
}
