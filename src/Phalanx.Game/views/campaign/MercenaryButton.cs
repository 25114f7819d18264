/// <summary>The between-battle offer of mercenaries for a rewarded advert; it hides once they are hired.</summary>
public class MercenaryButton : RVButton
{
    public const string c_EventPrefix = "MercenaryRVButton";
    public const string c_ButtonName = "Mercenaries";

    public override void GiveReward()
    {
        if (GameModeManager.Instance?.GameMode is GauntletMode campaign) campaign.HireMercenaries();
        Owner.SetActive(false);
        TrackReward(c_EventPrefix);
    }
}
