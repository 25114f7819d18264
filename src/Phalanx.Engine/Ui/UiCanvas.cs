using System.Numerics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Ui;

/// <summary>
/// The UI of the game: a tree of elements on a portrait canvas of 1080 × 1920 units (origin at
/// its bottom-left corner, y up), scaled to the window by
/// scale = min(width / 1080, height / 1920) and centred, so the whole portrait design stays
/// visible and undistorted in any window (in a landscape window it stands in the middle with
/// bars at its sides; elements anchored to <see cref="UiAnchorFrame.Screen"/> still cover them).
/// Screen pixels start at the window's top-left corner, y down.
/// Top-level elements draw in <see cref="UiElement.SortOrder"/> (see <see cref="UiSortOrder"/>);
/// the pointer goes to the topmost element that catches it. On a scene load every top-level
/// element that is not keep-alive (and not owned by a surviving object) is removed.
/// </summary>
public sealed class UiCanvas : ILoopSystem
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    readonly List<UiElement> m_Hovered = new();
    readonly List<UiElement> m_HitChain = new(); // reused: the pointer moves every frame
    // What the last walk over the tree found, kept while no element moved and no object died:
    // two walks a frame over every element cost a battle a hundredth of its time.
    readonly List<UiWorldLabel> m_WorldLabels = new();
    int m_WalkedTree = -1;
    long m_WalkedDeaths = -1;
    UiRect? m_CustomSafeArea;
    readonly GameLoop? m_Loop;
    IWorldProjector? m_Projector;
    CameraView m_FallbackView = new()
    {
        Position = Vector3.Zero,
        Rotation = Quaternion.Identity,
        VerticalFov = 60f,
        Viewport = ReferenceSize,
        Near = 0.3f,
        Far = 1000f,
    };
    UiButton? m_Held;

    /// <summary>A canvas; with a loop it follows frames (world labels, dead owners) and scene loads.</summary>
    public UiCanvas(GameLoop? loop = null)
    {
        Root = new UiElement("Canvas") { m_CanvasOfRoot = this };
        m_Loop = loop;
        if (loop != null)
        {
            loop.AddSystem(this);
            loop.FrameBegan += OnFrameBegan;
            loop.Scenes.SceneUnloading += OnSceneUnloading;
        }
    }

    /// <summary>The element every top-level element hangs under; its rectangle is the canvas.</summary>
    public UiElement Root { get; }

    public IReadOnlyList<UiElement> Elements => Root.Children;

    public T Add<T>(T element) where T : UiElement => Root.Add(element);

    // ---- screen and scale ----
    public Vector2 ScreenSize { get; private set; } = ReferenceSize;

    public void SetScreenSize(Vector2 pixels)
    {
        if (!(pixels.X >= 1f) || !(pixels.Y >= 1f) || !float.IsFinite(pixels.X) || !float.IsFinite(pixels.Y))
        {
            Log.Warning($"UI screen size {pixels} ignored.");
            return;
        }
        if (pixels == ScreenSize) return;
        ScreenSize = pixels;
        Root.InvalidateLayout();
    }

    public void SetScreenSize(float width, float height) => SetScreenSize(new Vector2(width, height));

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => MathF.Min(ScreenSize.X / ReferenceSize.X, ScreenSize.Y / ReferenceSize.Y);

    /// <summary>Screen pixel of the canvas' top-left corner.</summary>
    public Vector2 CanvasOriginOnScreen => (ScreenSize - ReferenceSize * Scale) * 0.5f;

    public UiRect CanvasRect => new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);

    /// <summary>The whole window in canvas units (wider or taller than the canvas when proportions differ).</summary>
    public UiRect ScreenRectInCanvas => ScreenToCanvas(new UiRect(0f, 0f, ScreenSize.X, ScreenSize.Y));

    /// <summary>The safe area in screen pixels; the whole screen unless set.</summary>
    public UiRect SafeArea
    {
        get => m_CustomSafeArea ?? new UiRect(0f, 0f, ScreenSize.X, ScreenSize.Y);
        set { m_CustomSafeArea = value; Root.InvalidateLayout(); }
    }

    public void ResetSafeArea()
    {
        m_CustomSafeArea = null;
        Root.InvalidateLayout();
    }

    /// <summary>The safe area in canvas units, clipped to the canvas.</summary>
    public UiRect SafeAreaInCanvas => ScreenToCanvas(SafeArea).Intersect(CanvasRect);

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Vector2 o = CanvasOriginOnScreen;
        float s = Scale;
        return new Vector2((screen.X - o.X) / s, ReferenceSize.Y - (screen.Y - o.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        Vector2 o = CanvasOriginOnScreen;
        float s = Scale;
        return new Vector2(o.X + canvas.X * s, o.Y + (ReferenceSize.Y - canvas.Y) * s);
    }

    public UiRect ScreenToCanvas(UiRect screen)
    {
        Vector2 a = ScreenToCanvas(screen.Min), b = ScreenToCanvas(screen.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public UiRect CanvasToScreen(UiRect canvas)
    {
        Vector2 a = CanvasToScreen(canvas.Min), b = CanvasToScreen(canvas.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // ---- world projection ----
    /// <summary>How world points reach the screen; when none is set, <see cref="CurrentView"/> is used.</summary>
    public IWorldProjector? Projector
    {
        get => m_Projector;
        set { m_Projector = value; Root.InvalidateLayout(); }
    }

    /// <summary>The view used when the scene has no active camera: at the origin, looking along +z.</summary>
    public CameraView FallbackView
    {
        get => m_FallbackView;
        set { m_FallbackView = value; Root.InvalidateLayout(); }
    }

    /// <summary>The scene's main camera as seen on this screen, else <see cref="FallbackView"/> on this screen.</summary>
    public CameraView CurrentView
    {
        get
        {
            var camera = m_Loop == null ? null : RenderRegistry.Of(m_Loop.Scenes).MainCamera;
            if (camera != null) return camera.GetView(ScreenSize);
            var view = m_FallbackView;
            view.Viewport = ScreenSize;
            return view;
        }
    }

    public (Vector2 screen, bool inFront) WorldToScreen(Vector3 world) =>
        m_Projector?.WorldToScreen(world) ?? CurrentView.WorldToScreen(world);

    public bool TryWorldToCanvas(Vector3 world, out Vector2 canvas)
    {
        var (screen, inFront) = WorldToScreen(world);
        canvas = ScreenToCanvas(screen);
        return inFront;
    }

    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen) =>
        m_Projector?.ScreenPointToRay(screen) ?? CurrentView.ScreenPointToRay(screen);

    // ---- text ----
    public ITextMeasurer TextMeasurer
    {
        get => m_TextMeasurer;
        set { m_TextMeasurer = value ?? HeadlessTextMeasurer.Instance; Root.InvalidateLayout(); }
    }

    ITextMeasurer m_TextMeasurer = HeadlessTextMeasurer.Instance;

    // ---- finding ----
    /// <summary>The first element of that name, depth-first in tree order, shown or hidden.</summary>
    public UiElement? Find(string name) => Root.Find(name);

    public T? Find<T>(string name) where T : UiElement => Root.Find<T>(name);

    public List<T> FindAll<T>(string? name = null) where T : UiElement => Root.FindAll<T>(name);

    /// <summary>Follows names from a top-level element: "MainMenu/Buttons/Play".</summary>
    public UiElement? FindPath(string path) => Root.FindPath(path);

    // ---- drawing ----
    /// <summary>The elements to draw, back to front (shown, with some opacity).</summary>
    public List<UiElement> DrawList()
    {
        var list = new List<UiElement>();
        CollectDrawList(list);
        return list;
    }

    public void CollectDrawList(List<UiElement> into)
    {
        into.Clear();
        foreach (var e in Root.ChildrenInDrawOrder()) e.CollectShown(into, 1f);
    }

    // ---- pointer ----
    /// <summary>The topmost shown element that catches the pointer at a screen point, or null.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        Vector2 p = ScreenToCanvas(screenPoint);
        var ordered = Root.ChildrenInDrawOrder();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var hit = ordered[i].HitTest(p);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>True when the UI takes the pointer at this screen point, so the world must not.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>The button a hit element belongs to: itself or its nearest button ancestor.</summary>
    public static UiButton? ButtonOf(UiElement? hit)
    {
        for (var e = hit; e != null; e = e.Parent)
            if (e is UiButton b) return b;
        return null;
    }

    /// <summary>The button held down by the pointer, if any.</summary>
    public UiButton? HeldButton => m_Held;

    /// <summary>The pointer moved to a screen point: raises enter and exit notices.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        var chain = m_HitChain;
        chain.Clear();
        for (var e = hit; e != null && !ReferenceEquals(e, Root); e = e.Parent) chain.Add(e);
        for (int i = 0; i < m_Hovered.Count; i++)
        {
            var old = m_Hovered[i];
            if (!chain.Contains(old)) old.RaisePointerExited();
        }
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!m_Hovered.Contains(chain[i])) chain[i].RaisePointerEntered();
        m_Hovered.Clear();
        m_Hovered.AddRange(chain);
        chain.Clear();
    }

    /// <summary>The pointer went down at a screen point; true when the UI took it.</summary>
    public bool PointerDown(Vector2 screenPoint)
    {
        PointerMove(screenPoint);
        var hit = HitTest(screenPoint);
        if (hit == null) return false;
        var button = ButtonOf(hit);
        if (m_Held != null) m_Held.SetHeld(false);
        m_Held = button != null && button.IsInteractableInHierarchy ? button : null;
        m_Held?.SetHeld(true);
        m_Held?.RaisePressedDown();
        return true;
    }

    /// <summary>
    /// A key went down: the topmost button with that <see cref="UiButton.Shortcut"/> that a tap
    /// would reach is pressed down and clicked, so a popup covered by another, or under a sheet
    /// that needs an answer, stays. False when no such button can be reached.
    /// </summary>
    public bool PressShortcut(Key key)
    {
        if (key == Key.None) return false;
        UiButton? top = null;
        foreach (var layer in Root.ChildrenInDrawOrder())
            foreach (var button in layer.FindAll<UiButton>())
                if (button.Shortcut == key && button.CanBePressed(out _)) top = button;
        if (top == null) return false;
        top.RaisePressedDown();
        top.RaiseClicked();
        return true;
    }

    /// <summary>The pointer was released at a screen point: the held button is clicked when the release is on it.</summary>
    public void PointerUp(Vector2 screenPoint)
    {
        PointerMove(screenPoint);
        var held = m_Held;
        m_Held = null;
        if (held == null) return;
        held.SetHeld(false);
        if (held.Canvas != this || !held.IsShown || !held.IsInteractableInHierarchy) return;
        if (ReferenceEquals(ButtonOf(HitTest(screenPoint)), held)) held.RaiseClicked();
    }

    // ---- lifecycle ----
    /// <summary>Removes every element.</summary>
    public void Clear() => Root.RemoveAllChildren();

    /// <summary>Drops the elements whose owning scene object is gone.</summary>
    public void Prune()
    {
        Root.PruneDead();
        m_WorldLabels.Clear();
        Root.CollectWorldLabels(m_WorldLabels);
        m_WalkedTree = Root.m_Clock.Tree;
        m_WalkedDeaths = m_Loop?.Scenes.DestroyedObjectCount ?? -1;
    }

    /// <summary>Puts every world label on its point again.</summary>
    public void UpdateWorldLabels()
    {
        if (m_WalkedTree != Root.m_Clock.Tree)
        {
            m_WorldLabels.Clear();
            Root.CollectWorldLabels(m_WorldLabels);
            m_WalkedTree = -1; // the labels are fresh, not the pruning
        }
        for (int i = 0; i < m_WorldLabels.Count; i++) m_WorldLabels[i].Reproject();
    }

    // Without a loop nothing tells of deaths: every call walks.
    void PruneIfStale()
    {
        if (m_Loop != null && m_WalkedTree == Root.m_Clock.Tree && m_WalkedDeaths == m_Loop.Scenes.DestroyedObjectCount) return;
        Prune();
    }

    internal void OnElementRemoved(UiElement removed)
    {
        if (m_Held != null && IsInSubtree(m_Held, removed))
        {
            m_Held.SetHeld(false);
            m_Held = null;
        }
        m_Hovered.RemoveAll(e => IsInSubtree(e, removed));
    }

    static bool IsInSubtree(UiElement e, UiElement root)
    {
        for (var p = e; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    void OnFrameBegan()
    {
        PruneIfStale();
        // Owners' active flags and targets change outside the tree; lay out afresh each frame.
        Root.InvalidateLayout();
    }

    void OnSceneUnloading(string sceneName)
    {
        var roots = Root.Children.ToArray();
        foreach (var e in roots)
            if (!e.IsAliveSelf || (!e.KeepAlive && e.OwnerObject is null)) e.Remove();
        Prune();
    }

    void ILoopSystem.LateFrame(Clock clock)
    {
        PruneIfStale();
        UpdateWorldLabels();
    }
}
