using System.Globalization;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>The coins a sold group brought, rising from where it stood; nothing shows for a sale at 0.</summary>
public class FxSell : Component
{
    public const float c_RiseSeconds = 1f;

    public UiWorldLabel? m_Label;
    public UiText? m_Text;

    protected override void OnCreated() => UnitGroup.OnSold += OnSold;

    protected override void OnDestroyed() => UnitGroup.OnSold -= OnSold;

    void OnSold(UnitGroup group, int price, bool showPrice) => Init(group.Position, price, showPrice);

    /// <summary>Shows "+price" and the coin at <paramref name="world"/>.</summary>
    public void Init(Vector3 world, int price, bool showPrice)
    {
        if (price == 0) return;
        var label = new UiWorldLabel("FxSell") { SortOrder = UiSortOrder.WorldLabels, CatchesPointer = false, OwnerObject = Owner };
        label.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(360f, 110f));
        Platform.Ui.Add(label);
        label.WorldPoint = world;
        m_Text = UiKit.Label(label, "FxSellText", Text(price), 72f, UiKit.Gold);
        m_Label = label;
        Tweens.Value(0f, 160f, c_RiseSeconds, v => label.CanvasOffset = new Vector2(0f, v)).WithEase(Ease.OutQuad).OnComplete(label.Remove);
    }

    public static string Text(int price) => "+" + price.ToString(CultureInfo.InvariantCulture) + MoneyManager.GetMoneySymbol();
}
