using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>Where the grid's cells fall on the screen, to check that the screen's buttons leave them uncovered.</summary>
public static class GridOnScreen
{
    /// <summary>Both the UI and the camera take the window's size.</summary>
    public static void UseWindow(int width, int height)
    {
        Platform.Ui.SetScreenSize(width, height);
        Platform.Render.Viewport = new Vector2(width, height);
    }

    /// <summary>The screen box of a cell's square on the ground, in pixels (y down).</summary>
    public static UiRect Cell(int cell)
    {
        var camera = Camera.Main!;
        Vector3 centre = HeadlessGame.Grid.getGroupPositionByID(cell);
        float half = Grille.caseSize * 0.5f;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var (dx, dz) in new[] { (-half, -half), (-half, half), (half, -half), (half, half) })
        {
            var (pixel, _) = camera.WorldToScreen(centre + new Vector3(dx, 0f, dz));
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Every unlocked cell that the element covers, with the overlap; empty when none.</summary>
    public static List<string> CoveredCells(UiElement element)
    {
        var grid = HeadlessGame.Grid;
        var covered = new List<string>();
        var rect = element.ScreenRect;
        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            if (!grid.IsUnlocked(cell)) continue;
            var overlap = rect.Intersect(Cell(cell));
            if (overlap.Width > 0.5f && overlap.Height > 0.5f) covered.Add($"{element.Name} {rect} covers cell {cell} {Cell(cell)}");
        }
        return covered;
    }
}
