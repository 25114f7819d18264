using System.Runtime.CompilerServices;

/// <summary>
/// Tells the soldiers of a scene that the battle started, through one subscription to the
/// controller's start notice. A soldier leaving a multicast notice of a thousand others copies
/// the whole subscriber list, at every death of the fight; here it only clears its slot.
/// Soldiers hear it in the order they joined; one that joins during the notice waits for the next.
/// </summary>
sealed class UnitStartListeners
{
    static readonly ConditionalWeakTable<GameController, UnitStartListeners> s_Of = new();

    readonly List<Unit?> m_Units = new(256);
    int m_Gaps;
    bool m_Notifying;

    public static void Join(GameController controller, Unit unit)
    {
        var listeners = s_Of.GetValue(controller, c =>
        {
            var l = new UnitStartListeners();
            c.OnStartGame += l.Notify;
            return l;
        });
        if (unit.m_StartSlot >= 0) return;
        listeners.Compact();
        unit.m_StartSlot = listeners.m_Units.Count;
        listeners.m_Units.Add(unit);
    }

    public static void Leave(GameController controller, Unit unit)
    {
        int slot = unit.m_StartSlot;
        unit.m_StartSlot = -1;
        if (slot < 0 || !s_Of.TryGetValue(controller, out var listeners)) return;
        if (slot >= listeners.m_Units.Count || !ReferenceEquals(listeners.m_Units[slot], unit)) return;
        listeners.m_Units[slot] = null;
        listeners.m_Gaps++;
    }

    void Notify()
    {
        m_Notifying = true;
        try
        {
            int count = m_Units.Count;
            for (int i = 0; i < count; i++)
            {
                var unit = m_Units[i];
                if (unit is not null && unit.IsAlive) unit.OnStartGame();
            }
        }
        finally { m_Notifying = false; }
    }

    // Closes the gaps once they are many, so joining stays cheap on average.
    void Compact()
    {
        if (m_Notifying || m_Gaps < 64 || m_Gaps * 2 < m_Units.Count) return;
        int kept = 0;
        for (int i = 0; i < m_Units.Count; i++)
        {
            var unit = m_Units[i];
            if (unit is null) continue;
            unit.m_StartSlot = kept;
            m_Units[kept++] = unit;
        }
        m_Units.RemoveRange(kept, m_Units.Count - kept);
        m_Gaps = 0;
    }
}
