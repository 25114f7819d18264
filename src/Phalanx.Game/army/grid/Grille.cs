using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

/// <summary>
/// The merge grid the player's army stands on between battles: 7 × 7 cells lying flat on the
/// ground, of which the first ones of an authored order are unlocked, with outside slots left and
/// right of the unlocked area. It also turns the pointer into cell ids for the player army.
/// Cell ids run row by row: id = column + row × <see cref="resolutionX"/>, column 0 at the
/// smallest world x, row 0 at the smallest world z (the back).
/// </summary>
public class Grille : SingletonMB<Grille>
{
    public const int c_DefaultUnlockedCells = 9;
    /// <summary>Height of the unlocked-cell markers above the grid.</summary>
    public const float c_MarkerHeight = 0.3f;
    public const float c_GridAlpha = 0.13f;
    /// <summary>Seconds the cell-unlock effect lives.</summary>
    public const float c_FxLifetime = 1.5f;

    public static int resolutionX { get => GameSession.Current.GridResolutionX; set => GameSession.Current.GridResolutionX = value; }
    public static int resolutionY { get => GameSession.Current.GridResolutionY; set => GameSession.Current.GridResolutionY = value; }
    public static float caseSize { get => GameSession.Current.GridCaseSize; set => GameSession.Current.GridCaseSize = value; }

    /// <summary>Raised after the grid is built and after every cell unlock.</summary>
    public static event Action? OnGridUpdated { add => GameSession.Current.GridUpdated += value; remove => GameSession.Current.GridUpdated -= value; }

    /// <summary>The visible grid plane, scaled to the grid's size.</summary>
    public SceneObject? N1;
    /// <summary>Colour and tiling of the grid plane (one texture tile per cell).</summary>
    public Color4 grilleColor = Color4.White;
    public Vector2 grilleTextureScale = Vector2.One;
    /// <summary>Size of the grid's hit box for the pointer ray, centred on the grid object.</summary>
    public Vector3 boxcollider;
    /// <summary>Per cell id: 1 unlocked, 0 locked.</summary>
    public int[] grillePattern = Array.Empty<int>();
    /// <summary>Template of the marker of an unlocked cell; copies are made beside it.</summary>
    public SceneObject? grilleUnlockedObject;
    /// <summary>The unlock order: marker k stands in the (k+1)-th cell to unlock.</summary>
    public List<SceneObject> caseOrder = new();
    public int grilleNbrCaseUnlocked;
    /// <summary>Template name of the effect played on a newly unlocked cell.</summary>
    public string fxCaseUnlocked = GridSceneSetup.c_FxCaseUnlockedTemplate;

    PlayerArmy? m_PlayerArmy;
    bool m_IsClicking;
    /// <summary>What keeps the pointer off the grid (open screens, a hint, the grid's own switch): it comes back when none does.</summary>
    readonly HashSet<object> m_InputHolds = new();
    readonly List<SceneObject> m_GridCellsVisual = new();
    int m_LastUnlockedIdClicked = -1;
    AxisBox m_Bounds;

    /// <summary>Where the pointer meets the grid; the camera ray unless a test or a script puts in its own.</summary>
    public IGridHitSource HitSource { get; set; } = new CameraRayHitSource();

    public AxisBox Bounds => m_Bounds;
    public bool IsClicking => m_IsClicking;
    public bool InputDisabled => m_InputHolds.Count > 0;
    public int CellCount => resolutionX * resolutionY;
    public IReadOnlyList<SceneObject> GridCellsVisual => m_GridCellsVisual;

    protected override void OnCreated() => RefreshGridSize();

    // ---- building ----

    public void setGrille()
    {
        Owner.SetActive(true);
        m_Bounds = new AxisBox(Vector3.Zero, Vector3.Zero);
        RefreshGridSize();
        var store = Platform.Store;
        if (!store.HasKey(Constants.SaveKeys.c_GridUnlockedParts))
            store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, c_DefaultUnlockedCells);

        float planeSize = resolutionX * caseSize;
        if (N1 is not null) N1.LocalScale = Vector3.One * planeSize;
        Owner.LocalPosition = new Vector3(0f, 0f, -0.5f * planeSize);
        grilleTextureScale = new Vector2(resolutionX, resolutionX);
        grilleColor = Color4.White.WithAlpha(c_GridAlpha);
        ApplyPlaneLook();

        grilleNbrCaseUnlocked = ReadUnlockedCount();
        boxcollider = new Vector3(resolutionX, 0.2f, resolutionY) * caseSize;
        grillePattern = new int[CellCount];
        for (int k = 0; k < grilleNbrCaseUnlocked; k++)
        {
            if (!TryGetOrderedCell(k, out int id)) break;
            grillePattern[id] = 1;
            showCase(id);
        }
        GameSession.Current.GridUpdated?.Invoke();
    }

    public void RebuildGrid()
    {
        foreach (var marker in m_GridCellsVisual) marker?.Destroy();
        m_GridCellsVisual.Clear();
        setGrille();
    }

    public void ResetGridSize()
    {
        Platform.Store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, c_DefaultUnlockedCells);
        RebuildGrid();
    }

    public void RefreshGridSize()
    {
        int addition = EraManager.Instance != null ? EraManager.Instance.GetGridAddition() : 0;
        resolutionX = resolutionY = Constants.Gameplay.c_BaseGridResolution + addition;
    }

    public void unlockNewCase()
    {
        if (grilleNbrCaseUnlocked >= CellCount) return;
        grilleNbrCaseUnlocked++;
        Platform.Store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, grilleNbrCaseUnlocked);
        if (TryGetOrderedCell(grilleNbrCaseUnlocked - 1, out int id))
        {
            grillePattern[id] = 1;
            if (Owner.ActiveInHierarchy) StartRoutine(ShowUnlockedCase(id));
            else showCase(id);
        }
        GameSession.Current.GridUpdated?.Invoke();
    }

    IEnumerator ShowUnlockedCase(int id)
    {
        yield return null;
        showCase(id);
        Vector3 centre = getGroupPositionByID(id);
        SceneObject? fx = null;
        if (!string.IsNullOrEmpty(fxCaseUnlocked) && Platform.Templates.Has(fxCaseUnlocked))
            fx = Platform.Templates.Instantiate(fxCaseUnlocked, centre, Quaternion.Identity);
        SoundManager.Play(AudioClips.Upgrade);
        if (fx is null) yield break;
        yield return Wait.Seconds(c_FxLifetime);
        fx.Destroy();
    }

    public void showCase(int caseId)
    {
        if (grilleUnlockedObject is null) return;
        var marker = Scenes.Create($"{grilleUnlockedObject.Name} {caseId}", grilleUnlockedObject.Parent);
        CopyLook(grilleUnlockedObject, marker);
        marker.Position = getGroupPositionByID(caseId);
        var local = marker.LocalPosition;
        marker.LocalPosition = new Vector3(local.X, c_MarkerHeight, local.Z);
        marker.SetActive(true);
        m_GridCellsVisual.Add(marker);
        m_Bounds.Encapsulate(marker.Position);
    }

    // The marker template is a plain object with one primitive; a copy takes its look.
    static void CopyLook(SceneObject template, SceneObject copy)
    {
        copy.LocalRotation = template.LocalRotation;
        copy.LocalScale = template.LocalScale;
        copy.Layer = template.Layer;
        var look = template.GetComponent<PrimitiveRenderer>();
        if (look == null) return;
        var renderer = copy.AddComponent<PrimitiveRenderer>();
        renderer.Shape = look.Shape;
        renderer.Colour = look.Colour;
        renderer.Size = look.Size;
        renderer.LocalOffset = look.LocalOffset;
        renderer.LocalRotation = look.LocalRotation;
    }

    void ApplyPlaneLook()
    {
        var plane = N1?.GetComponent<PrimitiveRenderer>();
        if (plane != null) plane.Colour = grilleColor;
    }

    int ReadUnlockedCount()
    {
        int stored = Platform.Store.GetInt(Constants.SaveKeys.c_GridUnlockedParts, c_DefaultUnlockedCells);
        int count = Math.Clamp(stored, 0, CellCount);
        if (count != stored) Log.Error($"Stored unlocked cell count {stored} is outside 0 to {CellCount}; {count} used.");
        return count;
    }

    /// <summary>The cell of the k-th unlock-order marker, when there is such a marker on the grid.</summary>
    bool TryGetOrderedCell(int k, out int id)
    {
        id = -1;
        if (k < 0 || k >= caseOrder.Count || caseOrder[k] is null)
        {
            Log.Error($"The grid's unlock order has no marker {k}; the cell stays locked.");
            return false;
        }
        id = getIdByPosition(caseOrder[k].Position);
        if (id >= 0 && id < CellCount) return true;
        Log.Error($"Unlock-order marker {k} lies off the grid; the cell stays locked.");
        id = -1;
        return false;
    }

    // ---- geometry ----

    /// <summary>The centre of cell <paramref name="id"/> at world height 0.</summary>
    public Vector3 getGroupPositionByID(int id)
    {
        Vector3 grid = Position;
        int row = id / resolutionY;
        int column = id - row * resolutionX;
        float x = grid.X + caseSize * (column - resolutionX / 2f) + caseSize / 2f;
        float z = grid.Z + caseSize * (row - resolutionY / 2f) + caseSize / 2f;
        return new Vector3(x, 0f, z);
    }

    /// <summary>The id of the cell under a world position (y ignored); may lie outside 0 to 48 off the grid.</summary>
    public int getIdByPosition(Vector3 pos)
    {
        Vector3 grid = Position;
        int column = (int)MathF.Floor((pos.X - (grid.X - caseSize * resolutionX / 2f)) / caseSize);
        int row = (int)MathF.Floor((pos.Z - (grid.Z - caseSize * resolutionY / 2f)) / caseSize);
        if (column < 0 || column >= resolutionX || row < 0 || row >= resolutionY) return -1;
        return column + row * resolutionX;
    }

    /// <summary>Slot <paramref name="index"/> beside the unlocked area: even left, odd right, pairs stepping back.</summary>
    public Vector3 GetOutsideGridPos(int index)
    {
        float side = index % 2 == 0 ? -1f : 1f;
        return m_Bounds.Center + new Vector3(side * (m_Bounds.Extents.X + caseSize), 0f, 0f) + new Vector3(0f, 0f, -caseSize * (index / 2));
    }

    public bool IsUnlocked(int id) => id >= 0 && id < grillePattern.Length && grillePattern[id] == 1;

    public bool HasFreeSlot() => grilleNbrCaseUnlocked < CellCount;

    public bool CanUnlock(int count) => CellCount >= count + grilleNbrCaseUnlocked;

    public void setPlayerArmy(PlayerArmy army) => m_PlayerArmy = army;

    public void hideMe() => Owner.SetActive(false);

    public void SetDisableInput(bool disable) => SetDisableInput(this, disable);

    /// <summary>
    /// <paramref name="holder"/> takes the pointer away from the grid, or gives it back; the grid
    /// answers the pointer again only once no holder keeps it, so closing one screen does not
    /// free the grid under another.
    /// </summary>
    public void SetDisableInput(object holder, bool disable)
    {
        if (disable) m_InputHolds.Add(holder);
        else m_InputHolds.Remove(holder);
    }

    // ---- pointer ----

    /// <summary>The pointer's cell and hit point (y set to 0); false when the pointer is off the grid.</summary>
    public bool GetTileIDFromMousePos(out int id, out Vector3 hit)
    {
        id = -1;
        if (!HitSource.TryGetHit(this, out hit)) return false;
        hit.Y = 0f;
        id = getIdByPosition(hit);
        return true;
    }

    /// <summary>Casts a ray (unit direction) against the grid's hit box.</summary>
    public bool RaycastHitBox(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point)
    {
        var box = new AxisBox(Position, boxcollider);
        if (box.IntersectRay(origin, direction, maxDistance, out float distance))
        {
            point = origin + direction * distance;
            return true;
        }
        point = default;
        return false;
    }

    protected override void OnFrame()
    {
        if (InputDisabled)
        {
            if (m_IsClicking) releaseClick();
            return;
        }
        if (GameController.gameState != gameStateList.menu) return;
        if (GridPointer.PressedThisFrame) firstClick();
        else if (GridPointer.Held) slideClick();
        else if (GridPointer.ReleasedThisFrame) releaseClick();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) releaseClick();
    }

    public void firstClick()
    {
        m_IsClicking = true;
        m_LastUnlockedIdClicked = -1;
        if (GetTileIDFromMousePos(out int id, out _) && IsUnlocked(id)) m_PlayerArmy?.Click(id);
    }

    public void slideClick()
    {
        if (GetTileIDFromMousePos(out int id, out Vector3 hit) && IsUnlocked(id))
        {
            m_PlayerArmy?.MoveGroup(id, hit);
            m_LastUnlockedIdClicked = id;
        }
        else m_PlayerArmy?.MoveGroupOffCells(m_LastUnlockedIdClicked);
    }

    public void releaseClick()
    {
        if (!m_IsClicking) return;
        int fallback = m_LastUnlockedIdClicked;
        int id = -1;
        if (GetTileIDFromMousePos(out int hitId, out _))
        {
            id = hitId;
            if (IsUnlocked(id)) fallback = -1;
        }
        m_PlayerArmy?.ReleaseGroup(id, fallback);
        m_IsClicking = false;
        m_LastUnlockedIdClicked = -1;
    }
}
