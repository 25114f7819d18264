/*
 * Assembles the grid hierarchy once and hands back a Grille whose cells are not yet unlocked:
 * setGrille must run afterwards to size the plane, read the stored count and show the markers.
 * Build takes its order, colours and marker fill from LoadData, places one empty object per
 * ordered cell, and registers the effect that Grille later instantiates by name. Those objects
 * carry no id, since Grille works the cell out again from their position.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Builds the grid's objects in the game scene: the grid with its plane, the marker template,
/// the unlock-order markers from the authored order, and the cell-unlock effect template.
/// </summary>
public static class GridSceneSetup
{
    public const string c_GridObjectName = "Grille";
    public const string c_FxCaseUnlockedTemplate = "FxCaseUnlocked";

    /// <summary>Creates the grid under a new anchor at <paramref name="anchorPosition"/> and returns it.</summary>
    public static Grille Build(SceneManager scenes, Vector3 anchorPosition = default)
    {
        var data = LoadData();
        var anchor = scenes.Create("GrilleAnchor");
        // The caller's offset goes on the anchor because setGrille overwrites the grid object's
        // own local position.
        anchor.Position = anchorPosition;
        var gridObject = scenes.Create(c_GridObjectName, anchor);

        var plane = scenes.Create("N1", gridObject);
        var planeLook = plane.AddComponent<PrimitiveRenderer>();
        planeLook.Shape = PrimitiveShape.Plane;
        planeLook.Colour = Color4.White.WithAlpha(Grille.c_GridAlpha);

        var marker = scenes.Create("CaseUnlocked", gridObject);
        var markerLook = marker.AddComponent<PrimitiveRenderer>();
        // The fill is a fraction of the cell side: 0 still gives a marker a tenth of a cell wide,
        // and 1.4 is cut to 1 so neighbours never overlap.
        float width = Grille.caseSize * Math.Clamp(data.m_MarkerFill, 0.1f, 1f);
        markerLook.Shape = PrimitiveShape.Box;
        markerLook.Size = new Vector3(width, 0.08f, width);
        markerLook.Colour = data.m_MarkerColor;
        // Stays hidden as a template; showCase copies its look and activates the copy.
        marker.SetActive(false);

        var grid = gridObject.AddComponent<Grille>();
        grid.N1 = plane;
        grid.grilleUnlockedObject = marker;
        var order = scenes.Create("caseOrder", gridObject);
        int cells = Grille.resolutionX * Grille.resolutionY;
        foreach (int id in data.m_CaseOrder)
        {
            if (id < 0 || id >= cells)
            {
                Log.Error($"Grid unlock order names cell {id}, which is not on the grid; skipped.");
                continue;
            }
            var point = scenes.Create($"case {id}", order);
            // Local, so the points follow when setGrille shifts the grid.
            point.LocalPosition = LocalCellCentre(id);
            grid.caseOrder.Add(point);
        }
        // With a short list, setGrille stops at the first missing marker.
        if (grid.caseOrder.Count < cells)
            Log.Error($"Grid unlock order holds {grid.caseOrder.Count} cells of {cells}; the others never unlock.");

        RegisterFxTemplate(data.m_FxColor);
        return grid;
    }

    static GrilleData LoadData()
    {
        var data = Platform.Assets.Load<GrilleData>(GrilleData.c_Path);
        if (data?.m_CaseOrder is { Length: > 0 }) return data;
        Log.Error($"Grid data \"{GrilleData.c_Path}\" is missing or has no unlock order; cells unlock row by row from the front.");
        int cells = Grille.resolutionX * Grille.resolutionY;
        // On 7 × 7 cells this runs 48, 47 down to 0, so the row with the largest z opens first.
        return new GrilleData { m_CaseOrder = Enumerable.Range(0, cells).Reverse().ToArray() };
    }

    /// <summary>The centre of a cell relative to the grid object.</summary>
    static Vector3 LocalCellCentre(int id)
    {
        float c = Grille.caseSize;
        int row = id / Grille.resolutionY;
        int column = id - row * Grille.resolutionX;
        // Must agree with getGroupPositionByID. For 7 × 7, id 38 is row 5, column 3, giving x = 0
        // and z = 2 cells.
        return new Vector3(c * (column - Grille.resolutionX / 2f) + c / 2f, 0f, c * (row - Grille.resolutionY / 2f) + c / 2f);
    }

    static void RegisterFxTemplate(Color4 colour)
    {
        // The first registration wins, so a later build keeps the earlier colour.
        if (Platform.Templates.Has(c_FxCaseUnlockedTemplate)) return;
        Platform.Templates.Register(c_FxCaseUnlockedTemplate, scenes =>
        {
            var fx = scenes.Create(c_FxCaseUnlockedTemplate);
            var emitter = fx.AddComponent<ParticleEmitter>();
            emitter.BurstCount = 24;
            emitter.Lifetime = 0.6f;
            emitter.Speed = 4f;
            emitter.SpreadAngle = 60f;
            emitter.StartColour = colour;
            emitter.EndColour = colour.WithAlpha(0f);
            emitter.PlayOnActivate = true;
            return fx;
        });
    }
}
