using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Serialization;

/// <summary>
/// The campaign's perks: every authored perk, the offer of two drawn between battles (stored,
/// so a restart shows the same two until one is chosen), and the choice handed to the army.
/// </summary>
public class PerksManager : SingletonMB<PerksManager>
{
    public List<PerkData> m_Perks = new();
    public PersistentVariable<string> m_PerkChoicePersistence = new(Constants.SaveKeys.c_PerksChoice, "");
    public List<PerkData>? m_PerkChoice;

    /// <summary>The seed of each new offer's draw (the system's tick count; a simulation fixes it).</summary>
    public static Func<int> OfferSeed { get => GameSession.Current.PerkOfferSeed; set => GameSession.Current.PerkOfferSeed = value; }

    protected override void OnCreated() => m_Perks = LoadPerks();

    /// <summary>Every perk under the perks folder, in path order, each named after its file unless it names itself.</summary>
    public static List<PerkData> LoadPerks()
    {
        var perks = new List<PerkData>();
        foreach (string path in Platform.Assets.PathsUnder(Constants.Resources.c_PerksDataPath))
        {
            var perk = Platform.Assets.Load<PerkData>(path);
            if (perk == null) continue;
            if (perk.m_Effect == null)
            {
                Log.Error($"Perk \"{path}\" has no effect; it is left out.");
                continue;
            }
            if (string.IsNullOrEmpty(perk.m_AssetName)) perk.m_AssetName = path[(path.LastIndexOf('/') + 1)..];
            perk.m_DisplayedName ??= "";
            // A perk read back from a save is the very record offered here.
            PlayerSavePerkReferences.Register(perk);
            perks.Add(perk);
        }
        return perks;
    }

    PerkData? Find(string name) => m_Perks.Find(p => p.m_AssetName == name);

    /// <summary>The offer in force: the stored one, else a new draw, stored when it holds a perk.</summary>
    public List<PerkData> GetPerksChoice()
    {
        if (m_PerkChoice == null && !string.IsNullOrEmpty(m_PerkChoicePersistence.Value)) m_PerkChoice = ReadStoredChoice();
        if (m_PerkChoice is { Count: > 0 }) return m_PerkChoice;

        Rng.Global.Seed(OfferSeed());
        m_PerkChoice = GetRandomPerks(Constants.Gameplay.c_GauntletPerksChoiceCount);
        // An empty offer is never kept: it would come back at every start with nothing to choose.
        if (m_PerkChoice.Count > 0)
            m_PerkChoicePersistence.Value = StoredJson.Serialize(new PerkList { p = m_PerkChoice.Select(x => x.m_AssetName).ToList() });
        else m_PerkChoicePersistence.Value = "";
        return m_PerkChoice;
    }

    /// <summary>The stored offer without the names that no longer match a perk (an empty one is drawn again).</summary>
    List<PerkData> ReadStoredChoice()
    {
        var stored = StoredJson.Deserialize<PerkList>(m_PerkChoicePersistence.Value);
        var choice = new List<PerkData>();
        if (stored?.p == null)
        {
            Log.Error($"The stored perk offer \"{m_PerkChoicePersistence.Value}\" cannot be read; a new one is drawn.");
            return choice;
        }
        foreach (string name in stored.p)
        {
            var perk = Find(name ?? "");
            if (perk != null) choice.Add(perk);
            else Log.Warning($"The stored perk offer names \"{name}\", which is no perk; it is dropped.");
        }
        if (choice.Count != stored.p.Count)
            m_PerkChoicePersistence.Value = choice.Count > 0 ? StoredJson.Serialize(new PerkList { p = choice.Select(x => x.m_AssetName).ToList() }) : "";
        return choice;
    }

    /// <summary>Draws up to <paramref name="count"/> perks, weighted, never two of one family.</summary>
    public List<PerkData> GetRandomPerks(int count)
    {
        var army = LevelManager.playerArmy;
        bool freeSpace = army != null && army.GetFreeSlotCount() > 0;
        int level = Constants.AbTest.IsGauntlet() ? GauntletMode.CurrentCampaignLevel : Progression.Level;
        var candidates = m_Perks.Where(p => p.IsAvailable(level, freeSpace)).ToList();
        var offer = new List<PerkData>();
        if (candidates.Count < count)
        {
            Log.Error("No perk available for level " + level + (freeSpace ? " with space." : " without space."));
            return offer;
        }
        bool campaign = GameModeManager.Instance?.GameMode is GauntletMode;
        for (int i = 0; i < count; i++)
        {
            // The family purge can leave nothing to draw: the offer stops there.
            if (candidates.Count == 0) break;
            var randomizer = new WeightedRandomizer<PerkData>();
            foreach (var perk in candidates) randomizer.AddElement(perk, Math.Max(0, perk.m_Weight));
            var picked = randomizer.TakeOne() ?? candidates[0];
            offer.Add(picked);
            if (campaign)
                Platform.Publisher.TrackEvent(Constants.Analytics.c_PerkOfferedEvent, new Dictionary<string, object>
                {
                    [Constants.Analytics.c_CampaignNumberParameter] = GauntletMode.CurrentCampaignLevel,
                    [Constants.Analytics.c_BattleNumberParameter] = GauntletMode.CurrentBattleLevel,
                    [Constants.Analytics.c_PerkNameParameter] = picked.Name,
                    [Constants.Analytics.c_PerkRankParameter] = picked.m_StarsCount,
                });
            candidates.RemoveAll(p => p.m_Family == picked.m_Family);
        }
        return offer;
    }

    /// <summary>The player took <paramref name="perk"/>: the army gets it, the campaign notes it, the offer is cleared.</summary>
    public void SelectPerk(PerkData perk)
    {
        if (LevelManager.playerArmy is { } army) army.AddPerk(perk);
        else Log.Error($"No player army to take the perk {perk.Name}.");
        GauntletMode.GetPerk(perk);
        var parameters = new Dictionary<string, object>
        {
            [Constants.Analytics.c_CampaignNumberParameter] = GauntletMode.CurrentCampaignLevel,
            [Constants.Analytics.c_BattleNumberParameter] = GauntletMode.CurrentBattleLevel,
            [Constants.Analytics.c_PerkNameParameter] = perk.Name,
            [Constants.Analytics.c_PerkRankParameter] = perk.m_StarsCount,
        };
        var other = m_PerkChoice?.FirstOrDefault(p => !ReferenceEquals(p, perk));
        if (other != null)
        {
            parameters[Constants.Analytics.c_OtherPerkNameParameter] = other.Name;
            parameters[Constants.Analytics.c_OtherPerkRankParameter] = other.m_StarsCount;
        }
        Platform.Publisher.TrackEvent(Constants.Analytics.c_PerkChosenEvent, parameters);
        m_PerkChoicePersistence.Value = "";
        m_PerkChoice = null;
        PerkSelectionView.Instance?.Hide();
    }
}
