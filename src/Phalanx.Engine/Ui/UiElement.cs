using System.Numerics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Ui;

/// <summary>
/// A node of the UI tree. Its rectangle comes from anchors in the parent's rectangle (fractions
/// in [0, 1]), a pivot, an anchored position and a size delta, all in canvas units (the canvas is
/// 1080 × 1920 units, origin bottom-left, y up):
/// the anchors span a region of the parent; the element's size is that span plus
/// <see cref="SizeDelta"/> (so with both anchors at one point, <see cref="SizeDelta"/> is the size);
/// its pivot sits at <see cref="AnchoredPosition"/> from the pivot-weighted point of the span.
/// <see cref="LocalScale"/> and <see cref="Rotation"/> act about the pivot and carry down to the
/// children (pop animations). Children draw after, so above, their parent.
/// Group settings act on the whole subtree: <see cref="Alpha"/> multiplies down,
/// <see cref="Interactable"/> false disables every button below, <see cref="BlocksRaycasts"/>
/// false lets the pointer through the whole subtree.
/// An element may belong to a scene object: it is shown only while that object is active, and it
/// leaves the canvas when the object is destroyed.
/// </summary>
public class UiElement
{
    // Shared by the whole tree the element is in; see UiLayoutClock.
    internal UiLayoutClock m_Clock = new();

    internal void InvalidateLayout() => m_Clock.Layout++;

    readonly List<UiElement> m_Children = new();
    // The children sorted for drawing, kept while neither the children nor their sort orders
    // change: hit tests run several times a frame and must not sort (or allocate) each time.
    List<UiElement>? m_DrawOrder;
    bool m_DrawOrderStale = true, m_ChildrenInOrder = true;
    UiElement? m_Parent;
    internal UiCanvas? m_CanvasOfRoot; // set on the canvas' own root only
    bool m_Active = true;
    Vector2 m_AnchorMin = new(0.5f), m_AnchorMax = new(0.5f), m_Pivot = new(0.5f);
    Vector2 m_AnchoredPosition, m_SizeDelta = new(100f, 100f);
    Vector2 m_LocalScale = Vector2.One;
    float m_Rotation;
    UiAnchorFrame m_AnchorFrame;
    int m_SortOrder;
    float m_Alpha = 1f;
    UiStackLayout? m_Stack;
    bool m_IgnoreStack;
    SceneObject? m_OwnerObject;

    int m_LayoutStamp;
    UiRect m_LayoutRect;
    Matrix3x2 m_ToCanvas = Matrix3x2.Identity;
    internal UiRect m_StackSlot;
    internal int m_StackSlotStamp;

    public UiElement(string name = "") => Name = name ?? "";

    public string Name { get; set; }

    /// <summary>Kept when a scene loads (top-level elements; others go with their root).</summary>
    public bool KeepAlive { get; set; }

    /// <summary>Free slot for the code that built the element (a screen keeps its component here).</summary>
    public object? Tag { get; set; }

    // ---- tree ----
    public UiElement? Parent => m_Parent;
    public IReadOnlyList<UiElement> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public UiElement GetChild(int index) => m_Children[index];

    /// <summary>The canvas this element is shown on, or null while detached.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            var e = this;
            while (e.m_Parent != null) e = e.m_Parent;
            return e.m_CanvasOfRoot;
        }
    }

    /// <summary>True for the canvas' own root and for detached roots.</summary>
    public bool IsRoot => m_Parent == null;

    /// <summary>Adds <paramref name="child"/> as the last child (drawn last, above its siblings).</summary>
    public T Add<T>(T child) where T : UiElement => Insert(m_Children.Count, child);

    public T Insert<T>(int index, T child) where T : UiElement
    {
        ArgumentNullException.ThrowIfNull(child);
        for (var p = this; p != null; p = p.m_Parent)
            if (ReferenceEquals(p, child)) throw new InvalidOperationException($"'{child.Name}' cannot be placed under itself.");
        if (child.m_CanvasOfRoot != null) throw new InvalidOperationException("A canvas root cannot be re-parented.");
        child.m_Parent?.ChildRemoved(child);
        if (!ReferenceEquals(child.m_Clock, m_Clock)) child.AdoptClock(m_Clock);
        child.m_Parent = this;
        m_Children.Insert(Math.Clamp(index, 0, m_Children.Count), child);
        m_DrawOrderStale = true;
        m_Clock.Tree++;
        InvalidateLayout();
        return child;
    }

    /// <summary>Takes the element (and its subtree) off its parent and so off the canvas.</summary>
    public void Remove()
    {
        if (m_Parent == null) return;
        var canvas = Canvas;
        m_Parent.ChildRemoved(this);
        m_Parent = null;
        canvas?.OnElementRemoved(this);
        InvalidateLayout();
    }

    public void RemoveAllChildren()
    {
        for (int i = m_Children.Count - 1; i >= 0; i--) m_Children[i].Remove();
    }

    public int SiblingIndex => m_Parent?.m_Children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (m_Parent == null) return;
        m_Parent.m_Children.Remove(this);
        m_Parent.m_Children.Insert(Math.Clamp(index, 0, m_Parent.m_Children.Count), this);
        m_Parent.m_DrawOrderStale = true;
        InvalidateLayout();
    }

    void ChildRemoved(UiElement child)
    {
        m_Children.Remove(child);
        m_DrawOrderStale = true;
        m_Clock.Tree++;
    }

    // A subtree joining another tree: its stamps came from its old clock and mean nothing on
    // the new one (0 is never a version).
    void AdoptClock(UiLayoutClock clock)
    {
        m_Clock = clock;
        m_LayoutStamp = 0;
        m_StackSlotStamp = 0;
        foreach (var child in m_Children) child.AdoptClock(clock);
    }

    /// <summary>Draw order among siblings: ascending, tree order among equals (see <see cref="UiSortOrder"/>).</summary>
    public int SortOrder
    {
        get => m_SortOrder;
        set
        {
            if (m_Parent != null && m_SortOrder != value) m_Parent.m_DrawOrderStale = true;
            m_SortOrder = value;
            InvalidateLayout();
        }
    }

    // ---- finding ----
    public UiElement? FindChild(string name)
    {
        foreach (var c in m_Children)
            if (c.IsAliveSelf && c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search below this element (itself excluded), shown or hidden.</summary>
    public UiElement? Find(string name) => Find<UiElement>(name);

    public T? Find<T>(string name) where T : UiElement
    {
        foreach (var c in m_Children)
        {
            if (!c.IsAliveSelf) continue;
            if (c is T t && c.Name == name) return t;
            var found = c.Find<T>(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every element of type T below this one, depth-first.</summary>
    public List<T> FindAll<T>(string? name = null) where T : UiElement
    {
        var list = new List<T>();
        CollectAll(list, name);
        return list;
    }

    void CollectAll<T>(List<T> list, string? name) where T : UiElement
    {
        foreach (var c in m_Children)
        {
            if (!c.IsAliveSelf) continue;
            if (c is T t && (name == null || c.Name == name)) list.Add(t);
            c.CollectAll(list, name);
        }
    }

    /// <summary>Follows child names separated by '/' from this element ("Buttons/Play").</summary>
    public UiElement? FindPath(string path)
    {
        UiElement? e = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            e = e.FindChild(part);
            if (e == null) return null;
        }
        return e;
    }

    /// <summary>The names from the canvas down to this element, separated by '/'.</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var e = this; e != null && e.m_CanvasOfRoot == null; e = e.m_Parent) names.Add(e.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    // ---- ownership and activity ----
    /// <summary>
    /// The scene object this element belongs to: the element shows only while the object is
    /// active and leaves the canvas when it is destroyed.
    /// </summary>
    public SceneObject? OwnerObject
    {
        get => m_OwnerObject is { IsAlive: true } ? m_OwnerObject : null;
        set { m_OwnerObject = value; m_Clock.Tree++; InvalidateLayout(); }
    }

    /// <summary>False once the owning object is gone; the canvas drops such elements.</summary>
    internal bool IsAliveSelf => m_OwnerObject is null || m_OwnerObject.IsAlive;

    bool OwnerLetsShow => m_OwnerObject is null || m_OwnerObject.ActiveInHierarchy;

    public bool ActiveSelf => m_Active;

    public bool Active
    {
        get => m_Active;
        set
        {
            if (m_Active == value) return;
            m_Active = value;
            InvalidateLayout();
        }
    }

    public void SetActive(bool active) => Active = active;

    /// <summary>Active itself, every ancestor active, and every owning object active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.m_Parent)
                if (!e.m_Active || !e.OwnerLetsShow) return false;
            return true;
        }
    }

    /// <summary>Shown for drawing and pointing: active in the hierarchy and not culled (world labels behind the camera).</summary>
    public bool IsShown
    {
        get
        {
            for (var e = this; e != null; e = e.m_Parent)
                if (!e.m_Active || !e.OwnerLetsShow || e.IsCulled) return false;
            return true;
        }
    }

    internal bool IsShownSelf => m_Active && OwnerLetsShow && !IsCulled;

    /// <summary>Hides the element for this frame without touching its active flag.</summary>
    protected virtual bool IsCulled => false;

    // ---- group settings ----
    /// <summary>Opacity of this element and its subtree, in [0, 1]; multiplies down the tree.</summary>
    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (var e = this; e != null; e = e.m_Parent) a *= e.m_Alpha;
            return a;
        }
    }

    /// <summary>False disables every button in this subtree (they still catch the pointer).</summary>
    public bool Interactable { get; set; } = true;

    public bool IsInteractableInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.m_Parent)
                if (!e.Interactable) return false;
            return true;
        }
    }

    /// <summary>False lets the pointer pass through this element and its whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool BlocksRaycastsInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.m_Parent)
                if (!e.BlocksRaycasts) return false;
            return true;
        }
    }

    /// <summary>This element itself catches the pointer where it is drawn (images do, texts and containers do not).</summary>
    public bool CatchesPointer { get; set; }

    // ---- pointer ----
    public bool IsPointerOver { get; internal set; }
    public event Action? PointerEntered;
    public event Action? PointerExited;

    internal void RaisePointerEntered() { IsPointerOver = true; Raise(PointerEntered, "pointer entered"); }
    internal void RaisePointerExited() { IsPointerOver = false; Raise(PointerExited, "pointer exited"); }

    internal void Raise(Action? handler, string what)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { Log.Error($"UI element '{Name}' failed when {what}: {e}"); }
    }

    // ---- layout inputs ----
    public Vector2 AnchorMin { get => m_AnchorMin; set { m_AnchorMin = value; InvalidateLayout(); } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { m_AnchorMax = value; InvalidateLayout(); } }
    /// <summary>The point, in fractions of the element's own size, that the position, scale and rotation refer to.</summary>
    public Vector2 Pivot { get => m_Pivot; set { m_Pivot = value; InvalidateLayout(); } }
    public Vector2 AnchoredPosition { get => m_AnchoredPosition; set { m_AnchoredPosition = value; InvalidateLayout(); } }
    /// <summary>The size beyond the anchors' span: the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta { get => m_SizeDelta; set { m_SizeDelta = value; InvalidateLayout(); } }
    public Vector2 LocalScale { get => m_LocalScale; set { m_LocalScale = value; InvalidateLayout(); } }
    /// <summary>Degrees, counter-clockwise, about the pivot.</summary>
    public float Rotation { get => m_Rotation; set { m_Rotation = value; InvalidateLayout(); } }
    public UiAnchorFrame AnchorFrame { get => m_AnchorFrame; set { m_AnchorFrame = value; InvalidateLayout(); } }

    /// <summary>Distance from the anchors' lower corner to the element's lower corner.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_Pivot * m_SizeDelta;
        set
        {
            Vector2 max = OffsetMax;
            m_SizeDelta = max - value;
            m_AnchoredPosition = value + m_Pivot * m_SizeDelta;
            InvalidateLayout();
        }
    }

    /// <summary>Distance from the anchors' upper corner to the element's upper corner.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + (Vector2.One - m_Pivot) * m_SizeDelta;
        set
        {
            Vector2 min = OffsetMin;
            m_SizeDelta = value - min;
            m_AnchoredPosition = min + m_Pivot * m_SizeDelta;
            InvalidateLayout();
        }
    }

    /// <summary>The element's size in canvas units; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => LayoutRect.Size;
        set => SizeDelta = value - (m_AnchorMax - m_AnchorMin) * FrameRect().Size;
    }

    /// <summary>Anchors and pivot at one point of the parent, at a position from it, with a fixed size.
    /// With anchor (0.5, 1) the element hangs from the top edge: position (0, -50) leaves 50 units above it.</summary>
    public UiElement Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        m_AnchorMin = m_AnchorMax = m_Pivot = anchor;
        m_AnchoredPosition = position;
        m_SizeDelta = size;
        InvalidateLayout();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public UiElement Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_SizeDelta = new Vector2(-(left + right), -(bottom + top));
        m_AnchoredPosition = new Vector2(left, bottom) + m_Pivot * m_SizeDelta;
        InvalidateLayout();
        return this;
    }

    /// <summary>Copies the anchors, the anchored position and the size delta of another element.</summary>
    public void CopyPlacement(UiElement reference)
    {
        m_AnchorMin = reference.m_AnchorMin;
        m_AnchorMax = reference.m_AnchorMax;
        m_AnchoredPosition = reference.m_AnchoredPosition;
        m_SizeDelta = reference.m_SizeDelta;
        InvalidateLayout();
    }

    // ---- stacking ----
    /// <summary>When set, the active children are laid out one after the other (their anchors and positions are then ignored).</summary>
    public UiStackLayout? Stack
    {
        get => m_Stack;
        set
        {
            m_Stack = value;
            if (value != null) value.m_Owner = this;
            InvalidateLayout();
        }
    }

    /// <summary>Keeps this element out of its parent's stack (a background behind a stacked row).</summary>
    public bool IgnoreStack { get => m_IgnoreStack; set { m_IgnoreStack = value; InvalidateLayout(); } }

    internal bool TakesStackSlot => m_Active && OwnerLetsShow && !m_IgnoreStack;

    // ---- computed geometry ----
    /// <summary>The rectangle before any scale or rotation, in canvas units of the parent's unscaled space.</summary>
    public UiRect LayoutRect { get { EnsureLayout(); return m_LayoutRect; } }

    /// <summary>From this element's unscaled space to canvas units (scales and rotations of the element and its ancestors).</summary>
    public Matrix3x2 ToCanvas { get { EnsureLayout(); return m_ToCanvas; } }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetCanvasCorners()
    {
        EnsureLayout();
        var r = m_LayoutRect;
        return new[]
        {
            Vector2.Transform(new Vector2(r.X, r.Y), m_ToCanvas),
            Vector2.Transform(new Vector2(r.X, r.YMax), m_ToCanvas),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m_ToCanvas),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m_ToCanvas),
        };
    }

    /// <summary>The four corners in screen pixels, in the order of <see cref="GetCanvasCorners"/>.</summary>
    public Vector2[] GetScreenCorners()
    {
        var corners = GetCanvasCorners();
        var canvas = Canvas;
        if (canvas != null)
            for (int i = 0; i < corners.Length; i++) corners[i] = canvas.CanvasToScreen(corners[i]);
        return corners;
    }

    /// <summary>The bounds in canvas units after scales and rotations.</summary>
    public UiRect CanvasRect => Bounds(GetCanvasCorners());

    /// <summary>The bounds in screen pixels (top-left origin, y down).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            return canvas == null ? CanvasRect : canvas.CanvasToScreen(CanvasRect);
        }
    }

    /// <summary>The pivot point in canvas units.</summary>
    public Vector2 CanvasPivot
    {
        get
        {
            EnsureLayout();
            return Vector2.Transform(m_LayoutRect.PointAt(m_Pivot), m_ToCanvas);
        }
    }

    /// <summary>Product of the scales of this element and its ancestors.</summary>
    public Vector2 WorldScale
    {
        get
        {
            var m = ToCanvas;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    /// <summary>Sum of the rotations, degrees counter-clockwise in canvas space.</summary>
    public float CanvasRotation
    {
        get
        {
            var m = ToCanvas;
            return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }
    }

    /// <summary>Degrees clockwise on screen, as y-down drawing calls expect.</summary>
    public float ScreenRotation => -CanvasRotation;

    /// <summary>Pixels per unit of this element's own space (canvas scale times <see cref="WorldScale"/>).</summary>
    public Vector2 ScreenScale => WorldScale * (Canvas?.Scale ?? 1f);

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(m_ToCanvas, out var inverse)) return false;
        return m_LayoutRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var canvas = Canvas;
        return ContainsCanvasPoint(canvas == null ? screenPoint : canvas.ScreenToCanvas(screenPoint));
    }

    static UiRect Bounds(Vector2[] corners)
    {
        Vector2 min = corners[0], max = corners[0];
        for (int i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>The scale that the transform uses (buttons shrink a little while held).</summary>
    protected virtual Vector2 EffectiveScale => m_LocalScale;

    /// <summary>A canvas point where the pivot must sit regardless of the anchors (world labels).</summary>
    protected virtual bool TryGetPinnedPivot(out Vector2 canvasPoint)
    {
        canvasPoint = default;
        return false;
    }

    UiRect FrameRect()
    {
        if (m_Parent == null) return m_CanvasOfRoot?.CanvasRect ?? new UiRect(0f, 0f, UiCanvas.ReferenceSize.X, UiCanvas.ReferenceSize.Y);
        var parentRect = m_Parent.LayoutRect;
        if (m_AnchorFrame == UiAnchorFrame.Parent) return parentRect;
        var canvas = Canvas;
        if (canvas == null) return parentRect;
        UiRect frame = m_AnchorFrame == UiAnchorFrame.SafeArea ? canvas.SafeAreaInCanvas : canvas.ScreenRectInCanvas;
        // The frame is in canvas units; bring it into the parent's unscaled space.
        if (!Matrix3x2.Invert(m_Parent.ToCanvas, out var inverse)) return parentRect;
        Vector2 a = Vector2.Transform(frame.Min, inverse), b = Vector2.Transform(frame.Max, inverse);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    void EnsureLayout()
    {
        if (m_LayoutStamp == m_Clock.Layout) return;
        Matrix3x2 parentMatrix = Matrix3x2.Identity;
        UiRect rect;
        if (m_Parent == null)
        {
            rect = FrameRect();
            if (m_CanvasOfRoot == null) rect = FromAnchors(rect);
        }
        else
        {
            m_Parent.EnsureLayout();
            parentMatrix = m_Parent.m_ToCanvas;
            if (m_Parent.m_Stack != null && TakesStackSlot && m_StackSlotStamp == m_Clock.Layout) rect = m_StackSlot;
            else rect = FromAnchors(FrameRect());
        }
        if (TryGetPinnedPivot(out Vector2 pinned) && Matrix3x2.Invert(parentMatrix, out var toParent))
        {
            Vector2 p = Vector2.Transform(pinned, toParent);
            rect = new UiRect(p.X - m_Pivot.X * rect.Width, p.Y - m_Pivot.Y * rect.Height, rect.Width, rect.Height);
        }
        if (m_Stack != null) rect = m_Stack.FitOwner(this, rect);
        m_LayoutRect = rect;
        Vector2 pivotPoint = rect.PointAt(m_Pivot);
        Vector2 scale = EffectiveScale;
        Matrix3x2 local = Matrix3x2.CreateTranslation(-pivotPoint)
                          * Matrix3x2.CreateScale(scale)
                          * Matrix3x2.CreateRotation(m_Rotation * (MathF.PI / 180f))
                          * Matrix3x2.CreateTranslation(pivotPoint);
        m_ToCanvas = local * parentMatrix;
        m_LayoutStamp = m_Clock.Layout;
        m_Stack?.Arrange(this, rect, m_Clock.Layout);
    }

    UiRect FromAnchors(UiRect frame)
    {
        Vector2 aMin = frame.PointAt(m_AnchorMin), aMax = frame.PointAt(m_AnchorMax);
        Vector2 size = aMax - aMin + m_SizeDelta;
        Vector2 pivotPos = Vector2.Lerp(aMin, aMax, m_Pivot) + m_AnchoredPosition;
        Vector2 min = pivotPos - m_Pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    // ---- traversal for the canvas ----
    /// <summary>Children in draw order: ascending sort order, tree order among equals.</summary>
    internal IReadOnlyList<UiElement> ChildrenInDrawOrder()
    {
        if (m_DrawOrderStale) RefreshDrawOrder();
        return m_ChildrenInOrder ? m_Children : m_DrawOrder!;
    }

    void RefreshDrawOrder()
    {
        m_DrawOrderStale = false;
        m_ChildrenInOrder = true;
        for (int i = 1; i < m_Children.Count && m_ChildrenInOrder; i++)
            if (m_Children[i].m_SortOrder < m_Children[i - 1].m_SortOrder) m_ChildrenInOrder = false;
        if (m_ChildrenInOrder)
        {
            m_DrawOrder?.Clear();
            return;
        }
        var order = m_DrawOrder ??= new List<UiElement>(m_Children.Count);
        order.Clear();
        order.AddRange(m_Children);
        // Insertion sort: stable, so tree order stays among equal sort orders.
        for (int i = 1; i < order.Count; i++)
        {
            var e = order[i];
            int j = i - 1;
            for (; j >= 0 && order[j].m_SortOrder > e.m_SortOrder; j--) order[j + 1] = order[j];
            order[j + 1] = e;
        }
    }

    internal void CollectShown(List<UiElement> into, float parentAlpha)
    {
        if (!IsShownSelf) return;
        float alpha = parentAlpha * m_Alpha;
        if (alpha <= 0f) return;
        into.Add(this);
        foreach (var c in ChildrenInDrawOrder()) c.CollectShown(into, alpha);
    }

    /// <summary>The topmost element of this subtree that catches the canvas point.</summary>
    internal UiElement? HitTest(Vector2 canvasPoint)
    {
        if (!IsShownSelf || !BlocksRaycasts) return null;
        var ordered = ChildrenInDrawOrder();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var hit = ordered[i].HitTest(canvasPoint);
            if (hit != null) return hit;
        }
        return CatchesPointer && ContainsCanvasPoint(canvasPoint) ? this : null;
    }

    /// <summary>Detaches every element of the subtree whose owning object is gone.</summary>
    internal void PruneDead()
    {
        for (int i = m_Children.Count - 1; i >= 0; i--)
        {
            var c = m_Children[i];
            if (!c.IsAliveSelf) c.Remove();
            else c.PruneDead();
        }
    }

    internal void CollectWorldLabels(List<UiWorldLabel> into)
    {
        if (this is UiWorldLabel label) into.Add(label);
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].CollectWorldLabels(into);
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
