using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>The perk choice between two campaign battles: one card per offered perk; taking one closes the screen.</summary>
public class PerkSelectionView : View<PerkSelectionView>
{
    public const string c_PerkButtonName = "Perk";

    public List<PerksSelectionButton> m_Buttons = new();
    public PerksManager? m_PerksManager;
    Routine? m_Delayed;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "Dim", new Phalanx.Engine.Rendering.Color4(0.04f, 0.03f, 0.08f, 0.45f));
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        // Below the campaign's score counter at the top of the screen, above the cards.
        var title = UiKit.Card(safe, "PerkTitle", new Vector2(0.5f, 0.5f), new Vector2(0f, 375f), new Vector2(900f, 160f), UiKit.Gold);
        UiKit.Label(title.FindChild("Face")!, "PerkTitleText", Texts.Get("UI_ChoosePerk", "Choose a perk"), 96f, UiKit.Ink).Stretch(left: 30f, right: 30f);
        for (int i = 0; i < Constants.Gameplay.c_GauntletPerksChoiceCount; i++)
        {
            float x = (i - (Constants.Gameplay.c_GauntletPerksChoiceCount - 1) * 0.5f) * 510f;
            m_Buttons.Add(new PerksSelectionButton(safe, c_PerkButtonName + i, new Vector2(0.5f, 0.5f), new Vector2(x, -80f)));
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_PerksManager = PerksManager.Instance;
    }

    /// <summary>Opens the choice after a short pause (the level has settled by then).</summary>
    public void ShowAfter(float seconds)
    {
        StopRoutine(m_Delayed);
        m_Delayed = StartRoutine(ShowLater(seconds));
    }

    IEnumerator ShowLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        m_Delayed = null;
        Show();
    }

    public override void Show()
    {
        var offer = m_PerksManager != null ? m_PerksManager.GetPerksChoice() : new List<PerkData>();
        if (offer.Count == 0)
        {
            // Nothing to choose: the screen would have no button and nothing to close it.
            Log.Warning("PerkSelectionView: no perk to offer; the choice is skipped.");
            AfterChoice();
            return;
        }
        GridInput.SetDisabled(this, true);
        base.Show();
        for (int i = 0; i < m_Buttons.Count; i++)
        {
            if (i < offer.Count) m_Buttons[i].Show(offer[i]);
            else m_Buttons[i].Hide();
        }
        LightMenuView.Instance?.Hide();
        ProgressionView.Instance?.Hide();
    }

    public override void Hide()
    {
        if (!IsVisible) return;
        base.Hide();
        AfterChoice();
        GridInput.SetDisabled(this, false);
    }

    /// <summary>Back to the between-battle menu and its path.</summary>
    static void AfterChoice()
    {
        if (GameModeManager.Instance?.GameMode is GauntletMode campaign) campaign.ShowLightMenu();
        else LightMenuView.Instance?.Show();
    }
}
