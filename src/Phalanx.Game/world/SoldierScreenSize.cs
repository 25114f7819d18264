using System.Globalization;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;

/// <summary>
/// How tall the soldiers of an army stand on the screen, in pixels, as the main camera sees them
/// in a window of a given size: from the feet to the top of the figure, so a tilted view counts
/// as foreshortened as it is drawn.
/// </summary>
public static class SoldierScreenSize
{
    /// <summary>A figure of scale 1 is about this tall, metres.</summary>
    public const float c_FigureHeight = 1.5f;

    /// <summary>The soldiers measured, the median of their heights, the smallest one, and how many stand partly outside the window.</summary>
    public readonly record struct Heights(int Count, float Median, float Smallest, int Outside)
    {
        public string ToJson() => string.Create(CultureInfo.InvariantCulture,
            $"{{\"count\":{Count},\"median\":{Median:0.0},\"smallest\":{Smallest:0.0},\"outside\":{Outside}}}");
    }

    public static Heights Measure(BaseArmy? army, in CameraView view)
    {
        var heights = new List<float>();
        int outside = 0;
        Vector2 window = view.Viewport;
        bool Shown(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X <= window.X && p.Y <= window.Y;
        if (army != null)
            foreach (var unit in army.Units)
            {
                if (unit == null || !unit.IsAlive) continue;
                var feet = unit.Owner.Position;
                float scale = unit.m_ScaleTr?.LossyScale.Y ?? 1f;
                var (bottom, inFrontBottom) = view.WorldToScreen(feet);
                var (top, inFrontTop) = view.WorldToScreen(feet + Vector3.UnitY * (c_FigureHeight * scale));
                if (!inFrontBottom || !inFrontTop)
                {
                    outside++;
                    continue;
                }
                if (!Shown(bottom) || !Shown(top)) outside++;
                heights.Add(MathF.Abs(bottom.Y - top.Y));
            }
        if (heights.Count == 0) return new Heights(0, 0f, 0f, outside);
        heights.Sort();
        return new Heights(heights.Count, heights[heights.Count / 2], heights[0], outside);
    }

    /// <summary>Both armies through the main camera in a window of <paramref name="viewport"/> pixels, as one JSON line; "" without a camera.</summary>
    public static string Report(Vector2 viewport)
    {
        var camera = Camera.Main;
        if (camera == null) return "";
        var view = camera.GetView(viewport);
        return "{\"soldierHeightPx\":{\"player\":" + Measure(BattleLevel.PlayerArmy, view).ToJson()
            + ",\"opponent\":" + Measure(BattleLevel.OpponentArmy, view).ToJson() + "}}";
    }
}
