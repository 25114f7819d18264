using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>
/// The look shared by every screen: colours, type sizes and the few widget shapes (pill,
/// chunky button, banner) so that the menus read as one game. Sizes are canvas units of the
/// 1080 × 1920 portrait canvas; in a landscape window the canvas shrinks, so type stays large.
/// </summary>
public static class UiKit
{
    public static readonly Color4 Ink = new(0.13f, 0.11f, 0.18f, 1f);
    public static readonly Color4 Cream = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color4 Gold = new(1f, 0.79f, 0.2f, 1f);
    public static readonly Color4 GoldDark = new(0.72f, 0.52f, 0.1f, 1f);
    public static readonly Color4 PillBack = new(0.1f, 0.08f, 0.16f, 0.62f);
    public static readonly Color4 Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color4 PlayGreen = new(0.27f, 0.78f, 0.33f, 1f);
    public static readonly Color4 PlayGreenDark = new(0.14f, 0.5f, 0.2f, 1f);
    public static readonly Color4 CampaignBlue = new(0.24f, 0.55f, 0.95f, 1f);
    public static readonly Color4 CampaignBlueDark = new(0.13f, 0.32f, 0.66f, 1f);
    public static readonly Color4 SellRed = new(0.93f, 0.33f, 0.27f, 1f);
    public static readonly Color4 SellRedDark = new(0.62f, 0.17f, 0.14f, 1f);
    public static readonly Color4 PrestigePurple = new(0.62f, 0.38f, 0.92f, 1f);
    public static readonly Color4 PrestigePurpleDark = new(0.38f, 0.2f, 0.62f, 1f);
    public static readonly Color4 NeutralButton = new(0.96f, 0.93f, 0.86f, 1f);
    public static readonly Color4 NeutralButtonDark = new(0.7f, 0.64f, 0.55f, 1f);
    public static readonly Color4 VictoryGold = new(1f, 0.75f, 0.16f, 1f);
    public static readonly Color4 DefeatRed = new(0.78f, 0.2f, 0.22f, 1f);
    public static readonly Color4 Dim = new(0.04f, 0.03f, 0.08f, 0.6f);

    public const float TitleSize = 120f;
    public const float ButtonTextSize = 84f;
    public const float PillTextSize = 64f;
    public const float BodySize = 52f;

    /// <summary>
    /// The menus' bottom row (play or fight, the purchases, the campaign and sell buttons): its
    /// lower edge above the safe area's. Low, and the play button short enough, that the gauge's
    /// dial fits between the row and the grid's front cells.
    /// </summary>
    public const float BottomRowY = 30f;
    public static readonly Vector2 PlayButtonSize = new(620f, 240f);

    /// <summary>The coin icon inside a text.</summary>
    public const string CoinTag = "<sprite=\"Coin\" index=0>";

    /// <summary>A text filling its parent, centred, bold.</summary>
    public static UiText Label(UiElement parent, string name, string text, float size, Color4? colour = null)
    {
        var label = parent.Add(new UiText(name, text)
        {
            FontSize = size,
            Bold = true,
            Color = colour ?? Cream,
            AutoSize = true,
            MaxFontSize = size,
            MinFontSize = MathF.Min(size, 28f),
        });
        label.Stretch();
        return label;
    }

    /// <summary>A big title with a soft dark shadow under it, so it reads on bright banners.</summary>
    public static UiText ShadowLabel(UiElement parent, string name, string text, float size, Color4? colour = null)
    {
        var shadow = Label(parent, name + "Shadow", text, size, new Color4(0f, 0f, 0f, 0.3f));
        shadow.AnchoredPosition = new Vector2(0f, -size * 0.07f);
        var label = Label(parent, name, text, size, colour);
        label.Tag = shadow;
        return label;
    }

    /// <summary>Sets a text made by <see cref="ShadowLabel"/> and its shadow.</summary>
    public static void SetShadowed(UiText label, string text)
    {
        label.Text = text;
        if (label.Tag is UiText shadow) shadow.Text = text;
    }

    /// <summary>A rounded, dark, translucent capsule for counters (coins, level).</summary>
    public static UiPanel Pill(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = parent.Add(new UiPanel(name) { Color = PillBack, CornerRadius = size.Y * 0.5f, CatchesPointer = false });
        pill.Place(anchor, position, size);
        return pill;
    }

    /// <summary>
    /// A chunky button: a darker base under a lighter face, a bold label on the face. The button
    /// itself is the face's parent, so presses on the label count.
    /// </summary>
    public static UiButton Button(UiElement parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Color4 face, Color4 edge, float textSize = ButtonTextSize, Color4? textColour = null)
    {
        float radius = MathF.Min(size.Y * 0.32f, 60f);
        var button = parent.Add(new UiButton(name) { Color = edge, CornerRadius = radius });
        button.Place(anchor, position, size);
        var top = button.Add(new UiPanel("Face") { Color = face, CornerRadius = radius, CatchesPointer = false });
        top.Stretch(bottom: 14f);
        var shine = top.Add(new UiPanel("Shine") { Color = new Color4(1f, 1f, 1f, 0.16f), CornerRadius = radius * 0.8f, CatchesPointer = false });
        shine.Stretch(left: 18f, right: 18f, bottom: size.Y * 0.5f, top: 10f);
        var label = Label(top, "Text", text, textSize, textColour);
        label.Stretch(left: 24f, right: 24f);
        return button;
    }

    /// <summary>The label text of a button made by <see cref="Button"/>.</summary>
    public static UiText? TextOf(UiButton button) => button.Find<UiText>("Text");

    /// <summary>The play mark that tells a button plays a rewarded advert.</summary>
    public static UiImage AdvertIcon(UiElement face, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var icon = face.Add(new UiImage("AdvertIcon") { Sprite = "Play", Color = Ink, CatchesPointer = false });
        icon.Place(anchor, position, size);
        return icon;
    }

    /// <summary>A gold button that plays a rewarded advert: the play mark at its left, <paramref name="text"/> beside it.</summary>
    public static UiButton AdvertButton(UiElement parent, string name, string text, Vector2 position, Vector2 size)
    {
        var button = Button(parent, name, text, new Vector2(0.5f, 0f), position, size, Gold, GoldDark, 60f, Ink);
        TextOf(button)!.Stretch(left: 96f, right: 14f);
        AdvertIcon(button.FindChild("Face")!, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(72f, 72f));
        return button;
    }

    /// <summary>A full-window dimming layer that catches the pointer (popups, banners).</summary>
    public static UiPanel Dimmer(UiElement parent, string name, Color4? colour = null)
    {
        var dim = parent.Add(new UiPanel(name) { Color = colour ?? Dim, AnchorFrame = UiAnchorFrame.Screen });
        dim.Stretch();
        return dim;
    }

    /// <summary>A rounded card with a light face, for popups and banners.</summary>
    public static UiPanel Card(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color4? face = null)
    {
        var shadow = parent.Add(new UiPanel(name) { Color = Shadow, CornerRadius = 56f });
        shadow.Place(anchor, position, size);
        var card = shadow.Add(new UiPanel("Face") { Color = face ?? Cream, CornerRadius = 56f });
        card.Stretch(bottom: 16f);
        return shadow;
    }
}
