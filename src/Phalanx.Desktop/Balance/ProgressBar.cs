using System.Diagnostics;

namespace Phalanx.Desktop.Balance;

/// <summary>
/// A one-line progress bar on the terminal: battles fought of all asked, runs done, time taken and
/// left. When the stream is not a terminal it writes a line per finished run instead.
/// </summary>
public sealed class ProgressBar
{
    const int c_Width = 30;
    readonly TextWriter m_Out;
    readonly bool m_Terminal;
    readonly long m_Total;
    readonly int m_Runs;
    readonly Stopwatch m_Clock = Stopwatch.StartNew();
    readonly object m_Lock = new();
    long m_Done;
    int m_RunsDone;
    long m_LastDrawMs = -1000;

    public ProgressBar(TextWriter output, bool terminal, long totalBattles, int runs)
    {
        m_Out = output;
        m_Terminal = terminal;
        m_Total = Math.Max(1, totalBattles);
        m_Runs = runs;
    }

    public void Battle()
    {
        lock (m_Lock)
        {
            m_Done++;
            if (m_Terminal && m_Clock.ElapsedMilliseconds - m_LastDrawMs >= 200) Draw();
        }
    }

    /// <summary>A run ended; a short run counts for all the battles it did not fight.</summary>
    public void RunEnded(SimulatorRun run)
    {
        lock (m_Lock)
        {
            m_RunsDone++;
            m_Done += Math.Max(0, run.Levels - run.Battles.Count);
            if (m_Terminal) Draw();
            else m_Out.WriteLine($"[{m_RunsDone}/{m_Runs}] {run.Name}: {run.Battles.Count} battles, level {run.FinalLevel?.ToString() ?? "?"}{(run.Failed ? $" (failed, exit {run.ExitCode})" : "")}");
        }
    }

    public void Finish()
    {
        if (m_Terminal) m_Out.WriteLine();
        m_Out.WriteLine($"{m_RunsDone} runs, {m_Done} battles in {Clock(m_Clock.Elapsed)}.");
    }

    void Draw()
    {
        m_LastDrawMs = m_Clock.ElapsedMilliseconds;
        double share = Math.Min(1.0, m_Done / (double)m_Total);
        int filled = (int)(share * c_Width);
        var left = share > 0.001 ? TimeSpan.FromSeconds(m_Clock.Elapsed.TotalSeconds * (1 - share) / share) : (TimeSpan?)null;
        m_Out.Write($"\r[{new string('#', filled)}{new string('.', c_Width - filled)}] {share,4:P0}  {m_Done}/{m_Total} battles  {m_RunsDone}/{m_Runs} runs  {Clock(m_Clock.Elapsed)}, {(left is { } l ? Clock(l) : "?")} left ");
        m_Out.Flush();
    }

    static string Clock(TimeSpan t) => t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
}
