using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Services;

/// <summary>
/// The publisher on a desktop with no advert network: adverts are simulated as full-screen
/// cards of our own that last a few seconds of real time (virtual under tests), interstitials
/// honour their display conditions, and every event goes to the event log.
/// Stepped by the game loop (add it with <see cref="GameLoop.AddSystem"/>).
/// </summary>
public sealed class LocalPublisher : IPublisher, ILoopSystem
{
    readonly EventLog m_Log;
    readonly Func<double> m_Now;
    string? m_Cohort;
    Action<bool>? m_Pending;
    double m_LastInterstitial = double.NegativeInfinity;
    double m_LastRewarded = double.NegativeInfinity;
    int m_GamesSinceInterstitial;
    double m_RewardedReadyAt;

    public LocalPublisher(EventLog log, Func<double> realNow, string? cohort = null)
    {
        m_Log = log;
        m_Now = realNow;
        m_Cohort = string.IsNullOrEmpty(cohort) ? null : cohort;
        m_RewardedReadyAt = realNow() + RewardedLoadSeconds;
    }

    public float InterstitialSeconds { get; set; } = 2f;
    public float RewardedSeconds { get; set; } = 5f;
    public float RewardedLoadSeconds { get; set; } = 1.5f;
    public float BannerHeightPixels { get; set; } = 90f;

    /// <summary>Called with the new cohort so the host can store it.</summary>
    public Action<string?>? PersistCohort { get; set; }

    public event Action<string?>? CohortChanged;

    public string? Cohort
    {
        get => m_Cohort;
        set
        {
            string? v = string.IsNullOrEmpty(value) ? null : value;
            if (v == m_Cohort) return;
            m_Cohort = v;
            PersistCohort?.Invoke(v);
            CohortChanged?.Invoke(v);
        }
    }

    public InterstitialConditions Conditions { get; private set; } = new(0, 0, 0, -1);
    public ActiveAdvert? Active { get; private set; }
    public bool IsShowingAdvert => Active != null;

    public void SetInterstitialConditions(int secondsBeforeFirst, int secondsBetween, int gamesBetween, int secondsAfterRewarded)
    {
        Conditions = new InterstitialConditions(secondsBeforeFirst, secondsBetween, gamesBetween, secondsAfterRewarded);
        m_Log.Record("publisher", "interstitialConditions", new Dictionary<string, object>
        {
            ["secondsBeforeFirst"] = secondsBeforeFirst,
            ["secondsBetween"] = secondsBetween,
            ["gamesBetween"] = gamesBetween,
            ["secondsAfterRewarded"] = secondsAfterRewarded,
        });
    }

    /// <summary>Whether an interstitial would show now.</summary>
    public bool InterstitialAllowed()
    {
        double now = m_Now();
        var c = Conditions;
        if (now < c.SecondsBeforeFirst) return false;
        bool timeOk = now - m_LastInterstitial >= c.SecondsBetween;
        bool gamesOk = c.GamesBetween > 0 && m_GamesSinceInterstitial >= c.GamesBetween;
        if (!timeOk && !gamesOk) return false;
        if (c.SecondsAfterRewarded >= 0 && now - m_LastRewarded < c.SecondsAfterRewarded) return false;
        return true;
    }

    public void ShowInterstitial(Action? done)
    {
        if (Active != null || !InterstitialAllowed())
        {
            m_Log.Record("publisher", "interstitialSkipped");
            done?.Invoke();
            return;
        }
        m_LastInterstitial = m_Now();
        m_GamesSinceInterstitial = 0;
        m_Log.Record("publisher", "interstitialShown");
        Begin(AdvertKind.Interstitial, InterstitialSeconds, _ => done?.Invoke());
    }

    public bool IsRewardedAvailable => Active == null && m_Now() >= m_RewardedReadyAt;

    public void ShowRewarded(Action<bool>? done)
    {
        if (!IsRewardedAvailable)
        {
            m_Log.Record("publisher", "rewardedUnavailable");
            done?.Invoke(false);
            return;
        }
        m_Log.Record("publisher", "rewardedShown");
        Begin(AdvertKind.Rewarded, RewardedSeconds, ok =>
        {
            m_LastRewarded = m_Now();
            m_RewardedReadyAt = m_Now() + RewardedLoadSeconds;
            m_Log.Record("publisher", ok ? "rewardedCompleted" : "rewardedCancelled");
            done?.Invoke(ok);
        });
    }

    /// <summary>The player closes the advert early: a rewarded one then counts as failed.</summary>
    public void CancelAdvert()
    {
        if (Active == null) return;
        Finish(Active.Kind == AdvertKind.Interstitial);
    }

    void Begin(AdvertKind kind, float seconds, Action<bool> done)
    {
        Active = new ActiveAdvert(kind, m_Now(), seconds);
        m_Pending = done;
    }

    void Finish(bool success)
    {
        var callback = m_Pending;
        m_Pending = null;
        Active = null;
        try { callback?.Invoke(success); }
        catch (Exception e) { Log.Error($"Advert callback failed: {e}"); }
    }

    void ILoopSystem.Frame(Clock clock)
    {
        if (Active != null && m_Now() >= Active.StartedAt + Active.Duration) Finish(true);
    }

    public float BannerHeight { get; private set; }

    public void ShowBanner(Action<float>? heightReady)
    {
        BannerHeight = BannerHeightPixels;
        m_Log.Record("publisher", "bannerShown");
        heightReady?.Invoke(BannerHeight);
    }

    public void HideBanner() => BannerHeight = 0f;

    public void GameStarted() => m_Log.Record("publisher", "gameStarted");

    public void GameFinished(float score)
    {
        m_GamesSinceInterstitial++;
        m_Log.Record("publisher", "gameFinished", new Dictionary<string, object> { ["score"] = score });
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) =>
        m_Log.Record("event", name, parameters);

    public bool PrivacyConsentApplies { get; set; }
    bool m_PrivacyConsentGiven;

    /// <summary>Called when the player answers the consent screen, so the host can store it.</summary>
    public Action<bool>? PrivacyConsentChanged { get; set; }

    public bool PrivacyConsentGiven
    {
        get => m_PrivacyConsentGiven;
        set
        {
            m_PrivacyConsentGiven = value;
            PrivacyConsentChanged?.Invoke(value);
        }
    }
    public bool PrivacyScreenOpen { get; set; }
    public bool CrossPromoShown { get; private set; }

    /// <summary>True once the player has answered the consent screen (kept by the host).</summary>
    public bool PrivacyConsentAnswered { get; set; }

    /// <summary>
    /// The event log may be kept on disk: the player said yes; or nobody was asked (a tool run,
    /// not a person playing) and no earlier answer said no. Before an answer, nothing is kept.
    /// </summary>
    public bool MayKeepEvents => PrivacyConsentAnswered ? m_PrivacyConsentGiven : !PrivacyConsentApplies;

    public void ShowPrivacyBanner()
    {
        if (!PrivacyConsentAnswered && PrivacyConsentApplies) PrivacyScreenOpen = true;
    }

    public void OpenPrivacySettings() => PrivacyScreenOpen = true;
    public void ShowCrossPromo() => CrossPromoShown = true;
    public void HideCrossPromo() => CrossPromoShown = false;
    public void OpenDebugScreen() => m_Log.Record("publisher", "debugScreen");
}
