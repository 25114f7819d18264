using Phalanx.Engine;

/// <summary>Opens the publisher's privacy settings; shown only to players the consent applies to.</summary>
public class SettingGdpr : SettingBtn
{
    public override void RefreshState() => m_Button?.SetActive(Platform.Publisher.PrivacyConsentApplies);

    public override void OnButtonPressed()
    {
        SoundManager.Instance?.playMenu();
        Platform.Publisher.OpenPrivacySettings();
    }
}
