/*
 * Asks the player to confirm before a running campaign is dropped. Build lays out the card and
 * wires its two buttons: staying only closes the popup, while leaving goes through
 * OnReturnToMainMenu, which gathers the coins, pays them, resets the game mode and loads the
 * launcher scene.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>Leaving a running campaign for the main menu: its coins are paid, its progress is given up.</summary>
public class LightMenuPopup : Popup
{
    public const string c_ReturnButtonName = "ReturnToMainMenu";
    public const string c_StayButtonName = "StayInCampaign";

    protected override void Build(UiElement root)
    {
        var card = UiKit.Card(root, "Card", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(900f, 760f));
        var face = card.FindChild("Face")!;
        var title = face.Add(new UiElement("TitleBox"));
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 140f));
        UiKit.Label(title, "Title", Texts.Get("UI_LeaveCampaign", "Leave the campaign?"), UiKit.TitleSize * 0.6f, UiKit.Ink);
        var body = face.Add(new UiElement("BodyBox"));
        body.Place(new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(780f, 220f));
        var text = UiKit.Label(body, "Body", Texts.Get("UI_LeaveCampaignBody", "Your coins are kept, the campaign starts again."), UiKit.BodySize, UiKit.Ink);
        text.Bold = false;
        text.Wrap = true;
        var leave = UiKit.Button(face, c_ReturnButtonName, Texts.Get("UI_MainMenu", "Main menu"), new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(560f, 160f),
            UiKit.SellRed, UiKit.SellRedDark, 64f);
        leave.Clicked += OnReturnToMainMenu;
        var stay = UiKit.Button(face, c_StayButtonName, Texts.Get("UI_Continue", "Continue"), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 160f),
            UiKit.PlayGreen, UiKit.PlayGreenDark, 64f);
        stay.Clicked += Close;
        // Escape is bound to staying, so the key never abandons the campaign.
        stay.Shortcut = Phalanx.Engine.Input.Key.Escape;
    }

    public void OnReturnToMainMenu()
    {
        // The campaign's running coins are in the global profile; its own profile's are added too.
        var saves = PlayerSaveManager.Instance;
        var running = saves.GetPlayerSavedData(ESaveProfile.GLOBAL);
        // The sum is taken before the running coins are cleared: 120 in the global profile and 30
        // in the campaign's make 150.
        int coins = running.m_Money + saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Money;
        // Cleared and then saved, so that the same running coins are not counted again the next
        // time a campaign is left.
        running.m_Money = 0;
        saves.SaveData();
        // SetMoney takes the new balance, not an amount to add, hence the current money plus the
        // coins. Nothing is paid for a sum of zero.
        if (coins > 0 && MoneyManager.TryGetInstance(out var money, "paying the campaign's coins")) money.SetMoney(money.Money + coins, false, true);
        GameModeManager.Instance?.GameMode?.ResetProgress();
        // Loading comes last, once the payment and the reset have used the current managers.
        Platform.Scenes.Load(GameEntry.c_LauncherScene);
    }
}
