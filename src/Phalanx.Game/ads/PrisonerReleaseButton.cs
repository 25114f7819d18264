/// <summary>The campaign banner's offer to free the caged prisoners for a rewarded advert; it hides once they are freed.</summary>
public class PrisonerReleaseButton : RVButton
{
    public const string c_EventPrefix = "PrisonerReleaseRVButton";
    public const string c_ButtonName = "PrisonerRelease";

    public override void GiveReward()
    {
        // The cage may have gone (a new battle, a reload) while the advert played: then nothing is freed.
        if (BattleLevel.ActivePrisonerCage is PrisonerCage { IsAvailable: true } cage) cage.ReleaseGroup();
        Owner.SetActive(false);
        TrackReward(c_EventPrefix);
    }
}
