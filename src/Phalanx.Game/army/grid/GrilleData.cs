using Phalanx.Engine.Rendering;

/// <summary>The authored part of the grid: the unlock order of the cells and the look of the markers.</summary>
public class GrilleData
{
    public const string c_Path = "Grid/Grille";

    /// <summary>Cell ids in unlock order; the first nine are unlocked on a fresh install.</summary>
    public int[] m_CaseOrder = Array.Empty<int>();
    public Color4 m_MarkerColor = new(0.93f, 0.87f, 0.68f, 0.9f);
    /// <summary>Share of a cell's width a marker covers, so neighbouring markers stay apart.</summary>
    public float m_MarkerFill = 0.92f;
    public Color4 m_FxColor = new(1f, 0.9f, 0.45f, 1f);
}
