using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Serialization;

/// <summary>
/// Every new group the player gets, whatever the source, enters the army here: at once on a
/// random free unlocked cell or an outside slot, or queued in the store for the next level start.
/// </summary>
public partial class PlayerArmy
{
    /// <summary>A bought or rewarded group: at once, on a free grid cell, with the earned animation.</summary>
    public void GiveGain(EUnitType type, int level) => GiveGain(new GainParameters(type, level, ESpawnType.GRID));

    /// <summary>The new group; none when the request was queued or no place was free.</summary>
    public UnitGroup? GiveGain(GainParameters request)
    {
        if (!request.m_Immediate)
        {
            QueueGain(new Gain(request.m_GainType, request.m_GainLevel, request.m_SpawnType));
            return null;
        }

        int id = FindOneFreeID(request.m_SpawnType);
        if (id == -1) return null;

        var grid = Grille.Instance;
        Vector3 position = request.m_SpawnType == ESpawnType.OUTSIDES && request.m_UseCustomSpawnPosition
            ? request.m_SpawnPosition
            : PositionOf(id, request.m_SpawnType, grid);
        var group = UnitGroupTemplate.Create(request.m_GainType, position, Rotation);
        if (group == null) return null;
        m_UnitGroups.Add(group);
        group.Define(request.m_GainType, request.m_GainLevel, id, request.m_SpawnType);
        if (request.m_PlayEarnedAnim) group.PlayEarnedAnim();
        KeepForTheCampaign(group);

        SaveFormation();
        RefreshUnitPerkVisuals();
        return group;
    }

    /// <summary>
    /// A free place of the kind: the lowest free outside slot (they alternate left and right), or
    /// a random free unlocked cell; −1 when there is none.
    /// </summary>
    public int FindOneFreeID(ESpawnType spawnType)
    {
        if (spawnType == ESpawnType.OUTSIDES)
        {
            for (int slot = 0; slot < Constants.Gameplay.c_MaxOutsidersSlots; slot++)
                if (GetUnitGroup(slot, ESpawnType.OUTSIDES) == null) return slot;
            return -1;
        }

        var free = FreeUnlockedCells();
        free.Shuffle();
        return free.Count > 0 ? free[0] : -1;
    }

    /// <summary>True when some group, on the grid or outside, carries this id, or a saved group the content could not build stands there.</summary>
    public bool IsIDTaken(int id) => GetUnitGroup(id) != null || m_Unbuilt.Exists(u => u.P == id && u.S == ESpawnType.GRID);

    /// <summary>Unlocked cells whose id no group takes (outside groups count: their slot number blocks the cell of that number).</summary>
    public int GetFreeSlotCount() => FreeUnlockedCells().Count;

    public bool HasFreeSlot() => GetFreeSlotCount() > 0;

    List<int> FreeUnlockedCells()
    {
        var grid = Grille.Instance;
        int cells = Grille.resolutionX * Grille.resolutionY;
        var free = new List<int>(cells);
        for (int id = 0; id < cells; id++)
        {
            if (IsIDTaken(id)) continue;
            if (grid == null || !grid.IsUnlocked(id)) continue;
            free.Add(id);
        }
        return free;
    }

    // ---- the queue ----

    /// <summary>The stored queue of gains waiting for the next level start; writing none or an empty list deletes it.</summary>
    public List<Gain> QueuedGains
    {
        get => ReadQueue();
        set => WriteQueue(value);
    }

    /// <summary>Adds a gain to the stored queue; needs no army in the scene (the next level start gives it).</summary>
    public static void QueueGain(Gain gain)
    {
        var queue = ReadQueue();
        queue.Add(gain);
        WriteQueue(queue);
    }

    static List<Gain> ReadQueue()
    {
        string text = Platform.Store.GetString(c_GainQueueKey, "");
        if (string.IsNullOrEmpty(text)) return new List<Gain>();
        if (StoredJson.TryDeserialize(text, out GainQueue? queue, out string? error) && queue != null)
            return queue.m_Gains?.Where(g => g != null).ToList() ?? new List<Gain>();
        // Kept aside: the next write of the queue would otherwise destroy what it held.
        string backup = c_GainQueueKey + PlayerSaveManager.c_UnreadableSuffix;
        Platform.Store.SetString(backup, text);
        Platform.Store.DeleteKey(c_GainQueueKey);
        Log.Error($"Queued gains could not be read ({error ?? "no record"}); kept aside under \"{backup}\", the queue starts empty.");
        return new List<Gain>();
    }

    static void WriteQueue(List<Gain>? gains)
    {
        if (gains == null || gains.Count == 0) Platform.Store.DeleteKey(c_GainQueueKey);
        else Platform.Store.SetString(c_GainQueueKey, StoredJson.Serialize(new GainQueue { m_Gains = gains }));
    }

    public int GetQueuedGainsCount() => QueuedGains.Count;

    /// <summary>
    /// Gives every queued gain, in order. A gain that finds no free place stays queued for the
    /// next claim rather than being lost.
    /// </summary>
    public void ClaimQueuedGains()
    {
        var queue = QueuedGains;
        if (queue.Count == 0) return;
        var unplaced = new List<Gain>();
        foreach (var gain in queue)
        {
            // A damaged place kind would be stored back and refused at every rebuild.
            var spawn = gain.m_Spawn == ESpawnType.OUTSIDES ? ESpawnType.OUTSIDES : ESpawnType.GRID;
            if (FindOneFreeID(spawn) == -1)
            {
                Log.Warning($"Queued gain {gain.m_Type} level {gain.m_Level} found no free place; it stays queued.");
                unplaced.Add(gain);
                continue;
            }
            // A gain that cannot be built (a type without a record) is logged by the group template and dropped.
            GiveGain(new GainParameters(gain.m_Type, Math.Max(0, gain.m_Level), spawn));
        }
        QueuedGains = unplaced;
    }

    /// <summary>A reinforcement perk's group arrives on an outside slot.</summary>
    public override void ApplyEffect(PerkEffectData effect)
    {
        base.ApplyEffect(effect);
        if (effect.m_Type == EPerkType.UNIT_GAIN && effect is UnitGainPerkEffectData gain)
            GiveGain(new GainParameters(gain.m_UnitType, Math.Max(0, gain.m_Level - 1), ESpawnType.OUTSIDES));
    }
}
