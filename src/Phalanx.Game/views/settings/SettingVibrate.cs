using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>The vibration switch ("switchVibrate"): a press turns it over and pulses once, felt when it comes back on.</summary>
public class SettingVibrate : SettingBtn
{
    public string[] m_SpriteButtonVibrate = { "VibrateOn", "VibrateOff" };
    public UiImage? m_ButtonVibrate;

    public override void RefreshState()
    {
        bool on = hapticManager.CanVibrate;
        ShowState(m_ButtonVibrate, m_SpriteButtonVibrate, on, OnOff(Texts.Get("UI_Vibration", "VIBRATION"), on));
    }

    public override void OnButtonPressed()
    {
        hapticManager.CanVibrate = !hapticManager.CanVibrate;
        RefreshState();
        hapticManager.ImpactLight();
        SoundManager.Instance?.playMenu();
    }
}
