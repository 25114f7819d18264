using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// The two menu purchases, a new group of soldiers and one more grid cell, as coin buttons on
/// either side of the play button, each with its current price; the grid stays in view above.
/// </summary>
public class UpgradeButtonsPanel : Component
{
    public const string c_SoldierButtonName = "BuySoldierButton";
    public const string c_CellButtonName = "BuyCellButton";
    public const string c_PriceTextSuffix = "Price";
    public const string c_TitleSuffix = "Title";
    public static readonly Vector2 c_ButtonSize = new(206f, UiKit.PlayButtonSize.Y);
    // Level with the play button (620 wide, on the bottom row), 12 units from its sides.
    public const float c_ButtonY = UiKit.BottomRowY;
    public const float c_ButtonX = 310f + 12f + 103f;

    /// <summary>Inset of the title from the button's sides: inside the face's shine, with a margin.</summary>
    public const float c_TitleInset = 24f;
    /// <summary>Both titles' size: "Soldiers" fits at it, so the two read alike; longer words shrink.</summary>
    public const float c_TitleSize = 46f;

    UiElement? m_Root;

    public UpgradeButton? SoldierButton { get; private set; }
    public UpgradeButton? CellButton { get; private set; }

    // Built once the whole scene exists: the main menu may come after this object.
    protected override void OnStarted()
    {
        // Inside the main menu when there is one, so the buttons fade and hide with it.
        UiElement parent = MainMenuView.Instance?.Group ?? Platform.Ui.Root;
        m_Root = parent.Add(new UiElement("UpgradeButtons") { OwnerObject = Owner, AnchorFrame = UiAnchorFrame.SafeArea });
        m_Root.Stretch();
        // Both purchases wear one style, so neither reads as the more important one.
        SoldierButton = AddButton(c_SoldierButtonName, Texts.Get("UI_Soldiers", "Soldiers"), UpgradeType.Soldiers, -c_ButtonX);
        CellButton = AddButton(c_CellButtonName, Texts.Get("UI_Space", "Cell"), UpgradeType.Space, c_ButtonX);
        FreeSoldierButton = AddFreeSoldierButton();
    }

    /// <summary>The advert's free soldier, in the soldier button's place while it is offered.</summary>
    public FreeUpgradeRVButton? FreeSoldierButton { get; private set; }

    FreeUpgradeRVButton AddFreeSoldierButton()
    {
        var holder = Scenes.Create(FreeUpgradeRVButton.c_ButtonName, Owner);
        var widget = UiKit.Button(m_Root!, FreeUpgradeRVButton.c_ButtonName, "", new Vector2(0.5f, 0f), new Vector2(-c_ButtonX, c_ButtonY), c_ButtonSize,
            UiKit.Gold, UiKit.GoldDark);
        var face = widget.Find<UiPanel>("Face")!;
        var title = UiKit.Label(face, FreeUpgradeRVButton.c_ButtonName + c_TitleSuffix, Texts.Get("UI_Soldiers", "Soldiers"), c_TitleSize, UiKit.Ink);
        title.Stretch(left: c_TitleInset, right: c_TitleInset, bottom: c_ButtonSize.Y * 0.5f + 6f, top: 20f);
        var label = UiKit.TextOf(widget)!;
        label.Text = Texts.Get("UI_FreeSoldier", "Free");
        label.Color = UiKit.Ink;
        label.Stretch(left: 70f, right: 14f, bottom: 26f, top: c_ButtonSize.Y * 0.45f);
        UiKit.AdvertIcon(face, new Vector2(0f, 0f), new Vector2(14f, 64f), new Vector2(50f, 50f));
        widget.OwnerObject = holder;
        var button = holder.AddComponent(new FreeUpgradeRVButton { m_Button = widget, m_UpgradeButton = SoldierButton, m_TextKey = "UI_FreeSoldier" });
        button.Display(true);
        return button;
    }

    protected override void OnDestroyed() => m_Root?.Remove();

    UpgradeButton AddButton(string name, string title, UpgradeType type, float x)
    {
        var widget = UiKit.Button(m_Root!, name, "", new Vector2(0.5f, 0f), new Vector2(x, c_ButtonY), c_ButtonSize,
            UiKit.CampaignBlue, UiKit.CampaignBlueDark);
        var faceElement = widget.Find<UiPanel>("Face")!;
        // Shrinks to fit rather than spill out of the shine: "Soldiers" is the long one.
        var titleText = UiKit.Label(faceElement, name + c_TitleSuffix, title, c_TitleSize, UiKit.Cream);
        titleText.Stretch(left: c_TitleInset, right: c_TitleInset, bottom: c_ButtonSize.Y * 0.5f + 6f, top: 20f);
        var price = UiKit.Label(faceElement, name + c_PriceTextSuffix, "", UiKit.BodySize, UiKit.Cream);
        price.Stretch(left: 14f, right: 14f, bottom: 26f, top: c_ButtonSize.Y * 0.45f);

        // Created inactive: the button takes its parts when it is created.
        var o = Scenes.Create(name, Owner);
        o.SetActive(false);
        var button = o.AddComponent<UpgradeButton>();
        button.m_Type = type;
        button.m_Button = widget;
        button.m_AmountText = price;
        button.m_BackgroundLarge = faceElement;
        button.m_DisabledColor = UiKit.NeutralButtonDark;
        button.m_RequirementColor = UiKit.DefeatRed;
        o.SetActive(true);
        return button;
    }
}
