/*
 * Checks the shop button that trades a watched advert for a free soldier draw, and how it looks
 * when the army is full. AddShop builds a small panel around a real button component; the tests
 * then run game time, press the button and read the panel, the event log and the upgrade state.
 * The game must be booted first, because AddShop adds to the live UI root and scenes.
 */
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

public sealed class ShopFreeSoldierTests
{
    /// <summary>A shop screen stand-in: a panel holding the button, closed by its reward.</summary>
    static (RVShopUpgradeButton Button, UiElement Shop) AddShop(HeadlessGame game)
    {
        var shop = Platform.Ui.Root.Add(new UiElement("Shop") { SortOrder = UiSortOrder.Popups + 10 });
        shop.Stretch();
        var holder = Platform.Scenes.Create("RVShopUpgradeButton");
        var widget = UiKit.Button(shop, "ShopFreeSoldier", "", new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(400f, 200f), UiKit.Gold, UiKit.NeutralButtonDark);
        var rvText = UiKit.Label(widget, "ShopRVText", "Free", 40f);
        var full = UiKit.Label(widget, "ShopNoMoreSpace", "No more space", 40f);
        var button = holder.AddComponent(new RVShopUpgradeButton
        {
            m_Button = widget, m_Background = (UiPanel)widget.FindChild("Face")!, m_RVText = rvText, m_NoMoreSpaceText = full,
            m_HideHolder = () => shop.SetActive(false),
        });
        game.RunFrames(1);
        return (button, shop);
    }

    [Fact]
    public void TheRequestIsReportedAtOnce_AndAWatchedAdvertClosesTheShopForAFreeDraw()
    {
        // Starting without money proves that the draw is free: the balance is still 0 at the end.
        using var game = HeadlessGame.Boot(new() { WaitForMenu = true, PrepareStore = s => s.SetInt(MoneyManager.c_MoneyKey, 0) });
        var (button, shop) = AddShop(game);
        Assert.True(Platform.Loop.RunUntil(() => Platform.Publisher.IsRewardedAvailable, 10f));
        // The button gets 1.1 seconds of game time to take up the current state before it is read.
        game.RunSeconds(1.1f);
        Assert.True(button.m_Button!.Interactable);
        Assert.True(button.m_RVText!.ActiveSelf);
        Assert.False(button.m_NoMoreSpaceText!.ActiveSelf);

        button.Press();
        Assert.Equal(RVShopUpgradeButton.c_EventName, Platform.Events.Events.Last(e => e.Kind == "event").Name);
        // The reward closes the shop, not the press, so the panel stays up while the advert runs.
        Assert.True(shop.ActiveSelf);
        Assert.True(Platform.Loop.RunUntil(() => !Platform.Publisher.IsShowingAdvert, 60f));
        game.RunFrames(1);
        Assert.False(shop.ActiveSelf);
        Assert.True(HeadlessGame.Upgrades.IsUpgradeInProgress);
        Assert.Equal(0, MoneyManager.Instance!.Money);
    }

    [Fact]
    public void WithNoRoomForASoldier_ItSaysSoAndCannotBePressed()
    {
        using var game = HeadlessGame.Boot(new() { WaitForMenu = true });
        var (button, _) = AddShop(game);
        while (HeadlessGame.Army.HasFreeSlot()) HeadlessGame.Army.GiveGain(EUnitType.Soldier, 0);
        game.RunSeconds(1.1f);
        Assert.False(button.m_Button!.Interactable);
        Assert.True(button.m_NoMoreSpaceText!.ActiveSelf);
        Assert.False(button.m_RVText!.ActiveSelf);
        // An unchanged event count shows that a disabled button does not even report a request.
        int before = Platform.Events.Events.Count;
        button.Press();
        Assert.Equal(before, Platform.Events.Events.Count);
    }
}
