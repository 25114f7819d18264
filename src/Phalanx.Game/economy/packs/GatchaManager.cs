using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;

/// <summary>
/// Card packs: makes room for the cards (free cells, or cells unlocked for the occasion), draws
/// their unit types, queues them on the army and announces them. The groups reach the grid when
/// the opening view closes (or at the next level build).
/// </summary>
public class GatchaManager : SingletonMB<GatchaManager>
{
    public Grille? m_Grille;
    public GroupManager? m_GroupManager;

    /// <summary>The drawn unit types (empty when there was no room) and their 0-based level.</summary>
    public event Action<List<EUnitType>, int>? OnCardsUnlocked;

    Grille? Grid => m_Grille ??= Grille.Instance;
    GroupManager? Groups => m_GroupManager ??= GroupManager.Instance;
    static PlayerArmy? Army => Platform.Scenes.FindFirst<PlayerArmy>();

    /// <summary>
    /// Room for <paramref name="_Count"/> more groups: free cells not already promised to queued
    /// groups, plus cells the grid can still unlock.
    /// </summary>
    public bool CanUnlockCards(int _Count)
    {
        var army = Army;
        if (army == null || Grid is not { } grid) return false;
        int room = army.GetFreeSlotCount() - army.GetQueuedGainsCount();
        if (room >= _Count) return true;
        return grid.CanUnlock(_Count - room);
    }

    /// <summary>Draws and queues <paramref name="_Count"/> cards at the 0-based level, unlocking cells first when needed; none without room.</summary>
    public List<EUnitType> UnlockCards(int _Count, int _GroupLevel)
    {
        var drawn = new List<EUnitType>(_Count);
        var army = Army;
        var grid = Grid;
        if (army != null && grid != null && MakeRoom(army, grid, _Count))
            for (int i = 0; i < _Count; i++) drawn.Add(UnlockCardInternal(_GroupLevel));
        if (drawn.Count == 0) Log.Warning($"GatchaManager: no room for {_Count} cards; none drawn.");
        OnCardsUnlocked?.Invoke(drawn, _GroupLevel);
        return drawn;
    }

    /// <summary>Queues one given card (the debug options), unlocking cells first when needed.</summary>
    public void UnlockCard(EUnitType _GroupId, int _GroupLevel)
    {
        var army = Army;
        var grid = Grid;
        if (army == null || grid == null || !MakeRoom(army, grid, 1)) return;
        UnlockCardInternal(_GroupId, _GroupLevel);
    }

    /// <summary>
    /// Room for <paramref name="count"/> more groups: free cells not promised to queued groups,
    /// with the missing cells unlocked; false, and nothing unlocked, when the grid cannot give them.
    /// </summary>
    static bool MakeRoom(PlayerArmy army, Grille grid, int count)
    {
        int missing = count + army.GetQueuedGainsCount() - army.GetFreeSlotCount();
        if (missing <= 0) return true;
        if (!grid.CanUnlock(missing)) return false;
        for (int i = 0; i < missing; i++) grid.unlockNewCase();
        return true;
    }

    /// <summary>Draws one card's type and queues it.</summary>
    public EUnitType UnlockCardInternal(int _GroupLevel)
    {
        var type = DrawType(_GroupLevel);
        UnlockCardInternal(type, _GroupLevel);
        return type;
    }

    EUnitType DrawType(int level)
    {
        var groups = Groups;
        if (groups == null) return EUnitType.Soldier;
        if (Constants.AbTest.IsMergeEvolution()) return groups.GetRandomMergeUnlockedUnit(level);
        var available = groups.AvailableUnits;
        if (available.Count == 0)
        {
            Log.Error("GatchaManager: no unit type is available; the card gives the base soldier.");
            return EUnitType.Soldier;
        }
        return available[Rng.Global.Range(0, available.Count)].m_UnitType;
    }

    /// <summary>Queues one card: placed on the grid, with the earned animation, when the queue is claimed.</summary>
    public void UnlockCardInternal(EUnitType _GroupId, int _GroupLevel)
    {
        var request = new GainParameters(_GroupId, _GroupLevel, ESpawnType.GRID, immediate: false) { m_PlayEarnedAnim = true };
        if (Army is { } army) army.GiveGain(request);
        else PlayerArmy.QueueGain(new Gain(_GroupId, _GroupLevel, ESpawnType.GRID));
    }
}
