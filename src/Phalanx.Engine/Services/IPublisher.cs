namespace Phalanx.Engine.Services;

/// <summary>
/// The publisher service: the player's cohort, adverts, game notices, custom events and
/// privacy consent. Every advert callback is called exactly once.
/// </summary>
public interface IPublisher
{
    /// <summary>The A/B cohort string of the player, or null when none is assigned.</summary>
    string? Cohort { get; set; }

    InterstitialConditions Conditions { get; }
    void SetInterstitialConditions(int secondsBeforeFirst, int secondsBetween, int gamesBetween, int secondsAfterRewarded);

    /// <summary>Shows an interstitial when the conditions allow one; <paramref name="done"/> is always called once.</summary>
    void ShowInterstitial(Action? done);

    bool IsRewardedAvailable { get; }

    /// <summary>Plays a rewarded advert; <paramref name="done"/> gets true when it was watched to the end.</summary>
    void ShowRewarded(Action<bool>? done);

    /// <summary>True while an advert covers the screen (input is blocked meanwhile).</summary>
    bool IsShowingAdvert { get; }

    void ShowBanner(Action<float>? heightReady);
    void HideBanner();
    float BannerHeight { get; }

    void GameStarted();
    void GameFinished(float score);

    void TrackEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    bool PrivacyConsentApplies { get; }
    bool PrivacyConsentGiven { get; set; }
    void ShowPrivacyBanner();
    void OpenPrivacySettings();
    void ShowCrossPromo();
    void HideCrossPromo();
    void OpenDebugScreen();

    /// <summary>Raised when the cohort changes while running.</summary>
    event Action<string?>? CohortChanged;
}
