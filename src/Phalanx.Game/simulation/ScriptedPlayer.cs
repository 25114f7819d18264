using Phalanx.Engine;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Ui;

/// <summary>
/// Plays the game the way a player does, through the game's own inputs: prepares the army on the
/// grid, then taps the force gauge when its needle is where the wanted grade lies. Every step the
/// simulator takes in the menu lives here.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>The largest |sin θ| of each grade: the remapped coefficient is 1 − 2 |sin θ|.</summary>
    static readonly float[] s_GradeEdges = { 0.05f, 0.125f, 0.25f, 0.375f, 1f };

    readonly int? m_Precision;
    readonly Rng m_Random;
    float m_TapAfter = -1f;
    float m_Waited;

    public ScriptedPlayer(int? precision, int seed)
    {
        m_Precision = precision;
        m_Random = new Rng(seed);
    }

    /// <summary>Merges every pair of equal groups on the grid, by dragging one onto the other, until none is left.</summary>
    public int MergeAll()
    {
        var army = LevelManager.playerArmy;
        if (army == null) return 0;
        int merges = 0;
        bool merged = true;
        while (merged)
        {
            merged = false;
            var groups = army.UnitGroups.Where(g => g != null && g.SpawnType == ESpawnType.GRID).ToList();
            for (int a = 0; a < groups.Count && !merged; a++)
                for (int b = 0; b < groups.Count && !merged; b++)
                {
                    if (a == b) continue;
                    int from = groups[a].GetCurrentID(), to = groups[b].GetCurrentID();
                    if (army.CheckOptionForThisId(from, to) != PlayerArmy.c_OptionMerge) continue;
                    army.Click(from);
                    army.ReleaseGroup(to, -1);
                    merged = true;
                    merges++;
                }
        }
        return merges;
    }

    /// <summary>The gauge is swinging and waits for a tap.</summary>
    public static bool GaugeReady()
    {
        var gauge = forceSelector.Instance;
        return gauge != null && gauge.isPlaying && gauge.Owner.ActiveInHierarchy;
    }

    /// <summary>
    /// Called every frame while the gauge swings: taps it once the needle is inside the wanted
    /// grade (or, for a random player, after a random wait). True once tapped.
    /// </summary>
    public bool TryFireGauge()
    {
        var gauge = forceSelector.Instance;
        if (gauge == null || !gauge.isPlaying) return false;
        if (!ShouldTapNow(gauge)) return false;
        return UiTestDriver.ForPlatform().PressButton(MainMenuView.c_PlayButtonName, out _);
    }

    bool ShouldTapNow(forceSelector gauge)
    {
        if (m_Precision is not { } grade)
        {
            if (m_TapAfter < 0f)
            {
                m_TapAfter = m_Random.Range(0.3f, 2.5f);
                m_Waited = 0f;
            }
            m_Waited += Platform.Clock.RealFrameDelta;
            if (m_Waited < m_TapAfter) return false;
            m_TapAfter = -1f;
            return true;
        }
        grade = Math.Clamp(grade, 0, s_GradeEdges.Length - 1);
        float raw = MathF.Abs(gauge.coefForceRaw);
        float low = grade == 0 ? -1f : s_GradeEdges[grade - 1];
        // Strictly inside the band, clear of its edges, so rounding cannot tip the grade.
        return raw > low + 0.005f && raw < s_GradeEdges[grade] - 0.005f;
    }
}
