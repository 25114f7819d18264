using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>The sound switch ("switchSon"): a press turns it over and clicks, so the player hears it back on.</summary>
public class SettingSound : SettingBtn
{
    public string[] m_SpriteButtonSound = { "SoundOn", "SoundOff" };
    public UiImage? m_ButtonSound;

    static bool IsOn => SoundManager.StoredIsOn;

    public override void RefreshState() => ShowState(m_ButtonSound, m_SpriteButtonSound, IsOn, OnOff(Texts.Get("UI_Sound", "SOUND"), IsOn));

    public override void OnButtonPressed()
    {
        Platform.Store.SetInt(SoundManager.c_SoundKey, IsOn ? 0 : 1);
        SoundManager.Instance?.RefreshIsMute();
        SoundManager.Instance?.playMenu();
        RefreshState();
    }
}
