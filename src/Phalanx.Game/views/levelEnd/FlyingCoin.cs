using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// A coin flying from one point of the screen to another: the coin travels straight while its
/// picture (the child "N2") swings out to a side and back, so a burst of coins fans out.
/// </summary>
public static class FlyingCoin
{
    public const string c_PictureName = "N2";
    public const float c_FlightSeconds = 0.8f;
    public const float c_SwingSeconds = 0.4f;
    public static readonly Vector2 c_Size = new(96f, 96f);
    public static readonly Color4 c_Gold = new(1f, 0.8f, 0.22f, 1f);

    /// <summary>
    /// Creates a coin under <paramref name="layer"/> at the canvas point <paramref name="from"/>,
    /// flies it to <paramref name="to"/> on real time and calls <paramref name="arrived"/> once it
    /// has been removed.
    /// </summary>
    public static UiElement Fire(UiElement layer, Vector2 from, Vector2 to, Vector2 swing, Action? arrived)
    {
        var coin = layer.Add(new UiElement("Coin"));
        Vector2 origin = layer.CanvasRect.Min;
        coin.Place(Vector2.Zero, from - origin, c_Size);
        var picture = coin.Add(new UiImage(c_PictureName) { Sprite = "Coin", Color = c_Gold, PreserveAspect = true, CatchesPointer = false });
        picture.Place(new Vector2(0.5f), Vector2.Zero, c_Size);

        picture.MoveTo(swing, c_SwingSeconds).WithLoops(2, LoopMode.Yoyo).Unscaled();
        coin.MoveTo(to - origin, c_FlightSeconds).WithEase(Ease.Linear).Unscaled().OnComplete(() =>
        {
            Tweens.Kill(picture);
            coin.Remove();
            arrived?.Invoke();
        });
        return coin;
    }
}
