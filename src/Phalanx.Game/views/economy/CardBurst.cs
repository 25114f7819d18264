using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The sparks thrown out from behind a card's emblem as the card turns face up: they fly out past
/// its rim, shrink and fade, and are gone after <see cref="c_Seconds"/> of real time.
/// </summary>
public static class CardBurst
{
    public const string c_LayerName = "CardBurst";
    public const int c_SparkCount = 18;
    public const float c_Seconds = 0.7f;

    static readonly Color4[] s_Colours =
    {
        new(1f, 0.84f, 0.25f, 1f),
        new(1f, 0.97f, 0.82f, 1f),
        new(1f, 0.6f, 0.18f, 1f),
    };

    /// <summary>Throws a burst from behind <paramref name="emblem"/>, drawn under it; <paramref name="seed"/> varies the pattern only.</summary>
    public static UiElement Play(UiElement emblem, int seed)
    {
        var parent = emblem.Parent!;
        var layer = parent.Insert(emblem.SiblingIndex, new UiElement(c_LayerName) { CatchesPointer = false });
        // The emblem's own rectangle, so the sparks start from its middle.
        (layer.AnchorMin, layer.AnchorMax, layer.Pivot, layer.AnchoredPosition, layer.SizeDelta) =
            (emblem.AnchorMin, emblem.AnchorMax, emblem.Pivot, emblem.AnchoredPosition, emblem.SizeDelta);
        // Its own numbers: a picture's randomness never shifts the game's.
        var random = new Random(seed);
        float rim = MathF.Min(emblem.SizeDelta.X, emblem.SizeDelta.Y) * 0.5f;
        int left = c_SparkCount;
        for (int i = 0; i < c_SparkCount; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.6f) / c_SparkCount * MathF.Tau;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float size = 24f + 22f * (float)random.NextDouble();
            var spark = layer.Add(new UiPanel("Spark" + i)
            {
                Color = s_Colours[i % s_Colours.Length],
                CornerRadius = size * 0.5f,
                Rotation = angle * 180f / MathF.PI,
                CatchesPointer = false,
            });
            spark.Place(new Vector2(0.5f), direction * rim * 0.7f, new Vector2(size * 1.8f, size));
            float reach = rim + 120f + 160f * (float)random.NextDouble();
            spark.MoveTo(direction * reach, c_Seconds).WithEase(Ease.OutCubic).Unscaled();
            spark.ScaleTo(0.3f, c_Seconds).WithEase(Ease.InQuad).Unscaled();
            spark.FadeTo(0f, c_Seconds).WithEase(Ease.InQuad).Unscaled().OnComplete(() =>
            {
                spark.Remove();
                if (--left == 0) layer.Remove();
            });
        }
        return layer;
    }
}
