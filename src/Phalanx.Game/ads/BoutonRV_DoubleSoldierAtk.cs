/// <summary>
/// The battle's double attack for an advert. It takes itself away whenever it is shown, so it is
/// never offered; its reward stays for a build that offers it.
/// </summary>
public class BoutonRV_DoubleSoldierAtk : RVButton
{
    protected override void OnActivated()
    {
        base.OnActivated();
        Owner.SetActive(false);
    }

    public override void GiveReward()
    {
        GameController.IsPlayerArmyBoosted = true;
        State = BtnRVState.ACTIVE;
    }
}
