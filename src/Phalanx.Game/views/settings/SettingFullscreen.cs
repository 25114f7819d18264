using Phalanx.Engine;

/// <summary>Window or fullscreen, stored with the save; the desktop host applies the choice when it changes.</summary>
public class SettingFullscreen : SettingBtn
{
    public const string c_FullscreenKey = "fullscreen";

    public static bool IsOn => Platform.Store.GetInt(c_FullscreenKey, 0) == 1;

    /// <summary>Raised after the stored choice is set, so the host reads it then rather than every frame.</summary>
    public static event Action? Changed { add => GameSession.Current.FullscreenChoiceChanged += value; remove => GameSession.Current.FullscreenChoiceChanged -= value; }

    /// <summary>Stores the choice and tells the host.</summary>
    public static void Choose(bool on)
    {
        Platform.Store.SetInt(c_FullscreenKey, on ? 1 : 0);
        GameSession.Current.FullscreenChoiceChanged?.Invoke();
    }

    public override void RefreshState() => ShowState(null, System.Array.Empty<string>(), IsOn, OnOff(Texts.Get("UI_Fullscreen", "FULLSCREEN"), IsOn));

    public override void OnButtonPressed()
    {
        Choose(!IsOn);
        SoundManager.Instance?.playMenu();
        RefreshState();
    }
}
