/*
 * Builds the pack tile on the main menu and wires it to the component that sells the pack.
 * OnStarted loads the price and level, lays out the button and its texts, then hands them to a
 * CurrencyCardPackUI, which from then on handles presses, price and availability. The elements
 * hang under the menu's group, or the UI root without a menu, and are removed when this component
 * is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>Puts the pack tile on the main menu, top left, with the authored price and card level.</summary>
public class CardPackTile : Component
{
    public const string c_DataPath = "DATA/CardPacks/CardPack";
    public const string c_TileName = "CardPackTile";
    public const string c_PriceName = "CardPackTilePrice";

    UiElement? m_Root;

    public CurrencyCardPackUI? Tile { get; private set; }

    protected override void OnStarted()
    {
        var data = Platform.Assets.Load<CardPackData>(c_DataPath);
        if (data == null) Log.Warning($"CardPackTile: {c_DataPath} not found; the pack tile keeps its default price.");
        data ??= new CardPackData();
        UiElement parent = MainMenuView.Instance?.Group ?? Platform.Ui.Root;
        m_Root = parent.Add(new UiElement("CardPackTileRoot") { OwnerObject = Owner, AnchorFrame = UiAnchorFrame.SafeArea });
        m_Root.Stretch();

        var size = new Vector2(190f, 250f);
        var widget = UiKit.Button(m_Root, c_TileName, "", new Vector2(0f, 1f), new Vector2(40f, -330f), size, Card3D.VersoBlue, UiKit.CampaignBlueDark);
        widget.Pivot = new Vector2(0f, 1f);
        var face = widget.Find<UiPanel>("Face")!;
        var picture = face.Add(new UiImage("CardPackTileImage") { Sprite = "Star", PreserveAspect = true, CatchesPointer = false });
        picture.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(90f, 90f));
        picture.Pivot = new Vector2(0.5f, 1f);
        var level = UiKit.Label(face, "CardPackTileLevel", string.Format(CultureInfo.InvariantCulture, "x3 · {0} {1}", Texts.Get("UI_Level", "Level"), data.m_Level), 30f, UiKit.Cream);
        level.Stretch(left: 10f, right: 10f, bottom: 70f, top: 115f);
        var price = UiKit.Label(face, c_PriceName, "", 40f, UiKit.Cream);
        price.Stretch(left: 10f, right: 10f, bottom: 14f, top: 170f);

        var o = Scenes.Create(c_TileName, Owner);
        // Kept inactive while the fields are filled: activation makes CurrencyCardPackUI read
        // m_Amount and refresh, which would otherwise happen with its defaults and no widgets.
        o.SetActive(false);
        var tile = o.AddComponent<CurrencyCardPackUI>();
        // A negative price becomes 0 and a level below 1 becomes 1, since the tile passes the
        // level on minus one and it must not go below 0.
        tile.m_Amount = Math.Max(0, data.m_Amount);
        tile.m_Level = Math.Max(1, data.m_Level);
        tile.m_Button = widget;
        tile.m_AmountText = price;
        tile.m_BackgroundLarge = face;
        tile.m_DisabledColor = UiKit.NeutralButtonDark;
        tile.m_RequirementColor = UiKit.DefeatRed;
        o.SetActive(true);
        Tile = tile;
    }

    protected override void OnDestroyed() => m_Root?.Remove();
}
