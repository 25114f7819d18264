/*
 * Passes named haptic patterns to the platform through one private Play, which checks CanVibrate
 * first. The switch is held both in the store and in the session: a stored value wins, and the
 * session's value answers while nothing is stored.
 */
using Phalanx.Engine;

// The haptics helper has always been called "hapticManager".
#pragma warning disable CS8981
/// <summary>The five haptic patterns of the game, each played only while vibration ("switchVibrate") is on.</summary>
public static class hapticManager
#pragma warning restore CS8981
{
    public const string c_VibrateState = "switchVibrate";

    public const string c_Failure = "failure";
    public const string c_Light = "selection";
    public const string c_Medium = "mediumImpact";
    public const string c_Heavy = "heavyImpact";
    public const string c_Success = "success";

    public static bool CanVibrate
    {
        get
        {
            var session = GameSession.Current;
            // Copies the stored choice into the session on each read; any stored number other than
            // 1 counts as off.
            if (Platform.Store.HasKey(c_VibrateState)) session.CanVibrate = Platform.Store.GetInt(c_VibrateState) == 1;
            return session.CanVibrate;
        }
        set
        {
            GameSession.Current.CanVibrate = value;
            Platform.Store.SetInt(c_VibrateState, value ? 1 : 0);
        }
    }

    public static void Failure() => Play(c_Failure);
    public static void ImpactLight() => Play(c_Light);
    public static void ImpactMedium() => Play(c_Medium);
    public static void ImpactHeavy() => Play(c_Heavy);
    public static void Success() => Play(c_Success);

    static void Play(string pattern)
    {
        // Checked at each call, so SettingVibrate's pulse right after a press is felt only when
        // that press turned vibration on.
        if (CanVibrate) Platform.Haptics.Play(pattern);
    }
}
