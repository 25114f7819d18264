using System.Globalization;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The coins a sold group brought, rising from where it stood; a pooled copy (see
/// <see cref="PooledFxController"/>) that keeps its label between uses. Nothing shows for a sale at 0.
/// </summary>
public class FxSell : Component
{
    public const float c_RiseSeconds = 1f;
    public const float c_RiseHeight = 160f;

    public UiWorldLabel? m_Label;
    public UiText? m_Text;
    Tween? m_Rise;

    /// <summary>Shows "+price" and the coin where the copy stands; the show-price flag does not change what is shown.</summary>
    public void Init(int price, bool showPrice)
    {
        m_Rise?.Kill();
        m_Rise = null;
        var label = m_Label ?? BuildLabel();
        label.WorldPoint = Owner.Position;
        label.CanvasOffset = Vector2.Zero;
        m_Text!.Text = Text(price);
        m_Text.Active = price != 0;
        if (price == 0) return;
        m_Rise = Tweens.Value(0f, c_RiseHeight, c_RiseSeconds, v => label.CanvasOffset = new Vector2(0f, v)).WithEase(Ease.OutQuad);
    }

    UiWorldLabel BuildLabel()
    {
        // Owned by the copy: hidden while the copy waits in its pool.
        var label = new UiWorldLabel("FxSell") { SortOrder = UiSortOrder.WorldLabels, CatchesPointer = false, OwnerObject = Owner };
        label.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(360f, 110f));
        Platform.Ui.Add(label);
        m_Text = UiKit.Label(label, "FxSellText", "", 72f, UiKit.Gold);
        m_Label = label;
        return label;
    }

    protected override void OnDestroyed() => m_Label?.Remove();

    public static string Text(int price) => "+" + price.ToString(CultureInfo.InvariantCulture) + MoneyManager.GetMoneySymbol();
}
