using Phalanx.Engine;

/// <summary>Window or fullscreen, stored with the save; the desktop host applies the stored choice at its next frame.</summary>
public class SettingFullscreen : SettingBtn
{
    public const string c_FullscreenKey = "fullscreen";

    public static bool IsOn => Platform.Store.GetInt(c_FullscreenKey, 0) == 1;

    public override void RefreshState() => ShowState(null, System.Array.Empty<string>(), IsOn, OnOff(Texts.Get("UI_Fullscreen", "FULLSCREEN"), IsOn));

    public override void OnButtonPressed()
    {
        Platform.Store.SetInt(c_FullscreenKey, IsOn ? 0 : 1);
        SoundManager.Instance?.playMenu();
        RefreshState();
    }
}
