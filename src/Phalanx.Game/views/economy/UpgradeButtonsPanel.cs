using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// The two menu purchases, a new group of soldiers and one more grid cell, as coin buttons along
/// the bottom of the main menu, each with its current price.
/// </summary>
public class UpgradeButtonsPanel : Component
{
    public const string c_SoldierButtonName = "BuySoldierButton";
    public const string c_CellButtonName = "BuyCellButton";
    public const string c_PriceTextSuffix = "Price";
    public static readonly Vector2 c_ButtonSize = new(400f, 230f);
    public const float c_ButtonY = 400f;
    public const float c_ButtonX = 280f;

    UiElement? m_Root;

    public UpgradeButton? SoldierButton { get; private set; }
    public UpgradeButton? CellButton { get; private set; }

    // Built once the whole scene exists: the main menu may come after this object.
    protected override void OnStarted()
    {
        // Inside the main menu when there is one, so the buttons fade and hide with it.
        UiElement parent = MainMenuView.Instance?.Group ?? Platform.Ui.Root;
        m_Root = parent.Add(new UiElement("UpgradeButtons") { OwnerObject = Owner });
        m_Root.Stretch();
        SoldierButton = AddButton(c_SoldierButtonName, Texts.Get("UI_Soldiers", "Soldiers"), UpgradeType.Soldiers, -c_ButtonX,
            UiKit.PlayGreen, UiKit.PlayGreenDark);
        CellButton = AddButton(c_CellButtonName, Texts.Get("UI_Space", "New cell"), UpgradeType.Space, c_ButtonX,
            UiKit.CampaignBlue, UiKit.CampaignBlueDark);
    }

    protected override void OnDestroyed() => m_Root?.Remove();

    UpgradeButton AddButton(string name, string title, UpgradeType type, float x, Color4 face, Color4 edge)
    {
        var widget = UiKit.Button(m_Root!, name, "", new Vector2(0.5f, 0f), new Vector2(x, c_ButtonY), c_ButtonSize, face, edge);
        var faceElement = widget.Find<UiPanel>("Face")!;
        var titleText = UiKit.Label(faceElement, name + "Title", title, UiKit.PillTextSize);
        titleText.Stretch(left: 20f, right: 20f, bottom: c_ButtonSize.Y * 0.45f, top: 12f);
        var price = UiKit.Label(faceElement, name + c_PriceTextSuffix, "", UiKit.PillTextSize, UiKit.Cream);
        price.Stretch(left: 20f, right: 20f, bottom: 18f, top: c_ButtonSize.Y * 0.45f);

        // Created inactive: the button takes its parts when it is created.
        var o = Scenes.Create(name, Owner);
        o.SetActive(false);
        var button = o.AddComponent<UpgradeButton>();
        button.m_Type = type;
        button.m_Button = widget;
        button.m_AmountText = price;
        button.m_BackgroundLarge = faceElement;
        button.m_DisabledColor = UiKit.NeutralButtonDark;
        button.m_RequirementColor = new Color4(1f, 0.85f, 0.8f, 1f);
        o.SetActive(true);
        return button;
    }
}
