using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;

/// <summary>
/// What a level end gives: the battle's score times a drawn multiplier (×1, ×2 or ×3, with the
/// campaign's rules on top), credited at once, and the advert's bonus that multiplies the credit,
/// once. The level-end screen draws it; the balance, the level's due credit, the daily objective
/// and the battle score are changed here only.
/// </summary>
public sealed class LevelEndReward
{
    /// <summary>The draw of r in [0, 100) that decides the multiplier.</summary>
    public Func<int> Roll = () => Rng.Global.Range(0, 100);

    /// <summary>The battle's score when the level end opened.</summary>
    public int Score { get; private set; }

    public int Multiplier { get; private set; } = 1;

    /// <summary>The amount credited by this level end so far (the advert's bonus included).</summary>
    public int Credited { get; private set; }

    /// <summary>The advert's bonus has been given at this level end.</summary>
    public bool AdvertTaken { get; private set; }

    /// <summary>Score × multiplier: what the level end credits before any advert.</summary>
    public int BaseCredit => MoneyManager.SaturatingMultiply(Score, Multiplier);

    /// <summary>The advert is offered: there is something to multiply.</summary>
    public bool OffersAdvert => BaseCredit > 0;

    /// <summary>×1 up to 70, ×2 up to 90, else ×3 (71 %, 20 %, 9 %).</summary>
    public static int MultiplierFromRoll(int r) => r <= 70 ? 1 : r <= 90 ? 2 : 3;

    /// <summary>A new level end on <paramref name="score"/>: nothing drawn, nothing credited.</summary>
    public void Begin(int score)
    {
        Score = score;
        Multiplier = 1;
        Credited = 0;
        AdvertTaken = false;
    }

    /// <summary>Draws the multiplier (the wheel is then set to land on it).</summary>
    public void DrawMultiplier() => Multiplier = CampaignMultiplier(MultiplierFromRoll(Roll()));

    /// <summary>Credits score × multiplier, at once when the screen opens.</summary>
    public void CreditDrawn() => Credit(BaseCredit);

    /// <summary>The wheel has stopped: the battle score takes the multiplier.</summary>
    public void ApplyToScore() => GameController.score = MoneyManager.SaturatingMultiply(GameController.score, Multiplier);

    /// <summary>
    /// The advert's bonus: the credit becomes <paramref name="multiplier"/> times itself;
    /// <paramref name="show"/> gets the new total and the credit before it, then the difference is
    /// credited. False (nothing shown, nothing credited) when the bonus was already given at this
    /// level end.
    /// </summary>
    public bool TakeAdvertBonus(int multiplier, Action<int, int> show)
    {
        if (AdvertTaken)
        {
            Log.Warning("SuccessView: the advert's reward was already given at this level end.");
            return false;
        }
        AdvertTaken = true;
        int credited = BaseCredit;
        int total = MoneyManager.SaturatingMultiply(credited, multiplier);
        show(total, credited);
        Credit(total - credited);
        return true;
    }

    static int CampaignMultiplier(int multiplier)
    {
        if (!Constants.AbTest.IsGauntlet() && !Constants.AbTest.IsMergeEvolution()) return multiplier;
        if (GameModeManager.Instance?.GameMode is not ICampaignLevelEnd campaign) return multiplier;
        if (campaign.CampaignLevel == 0 && campaign.IsCampaignWon) return 2;
        if (campaign.IsCampaignFailed && multiplier < 3) return multiplier + 1;
        return multiplier;
    }

    void Credit(int amount)
    {
        Credited += amount;
        if (MoneyManager.TryGetInstance(out var money, "crediting the level's coins"))
            LevelCredit.Credit(money, amount);
        DailyObjectivesManager.Instance?.addObjectiveProgression(DailyObjectivesManager.objectiveNameList.collectCoin, amount);
    }
}
