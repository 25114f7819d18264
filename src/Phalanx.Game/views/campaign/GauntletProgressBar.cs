/*
 * Draws a campaign as a row of points on a scrolling path and moves the army's marker along it.
 * BuildPath creates the widgets and the first segment, which stays for good; Init then sets the
 * bar for a given step, adding segments through m_DemultiplyObject until battles and castle each
 * have a point. Each Init first calls Clear, so it can be repeated with another step count.
 * Positions count in points along the path, and PointPosition turns an index into path coordinates
 * for both markers.
 */
using System.Globalization;
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The campaign's path: one point per battle and one for the castle at its end, the road filled
/// up to the battle at hand, and the army's marker walking to it. The path grows by whole
/// segments and scrolls so that the marker stays in view.
/// </summary>
public class GauntletProgressBar : ProgressBar
{
    public const float c_FillSeconds = 1.5f;
    public const float c_WalkSeconds = 1.5f;
    public const float c_PointSpacing = 170f;
    public const int c_PointsPerSegment = 2;
    /// <summary>Points in view at once.</summary>
    public const int c_VisiblePoints = 5;

    public UiElement? m_PlayerPosition;
    public UiElement? m_CastlePosition;
    public UiElement? m_Path;
    public List<PathPoint> m_PathPoints = new();
    public UiText? m_CampaignLevel;
    /// <summary>Builds one path segment of <see cref="c_PointsPerSegment"/> points under the path.</summary>
    public Func<UiElement, Vector2, List<PathPoint>>? m_DemultiplyObject;
    /// <summary>
    /// 170 * 2 = 340 units from the start of one segment to the next, which keeps the points evenly
    /// spaced across the joint.
    /// </summary>
    public float m_SpaceBetweenSpawns = c_PointSpacing * c_PointsPerSegment;
    public int m_BasePathPoints;
    readonly List<(UiElement Segment, List<PathPoint> Points)> m_SpawnedSegments = new();
    /// <summary>
    /// Points of the permanent first segment; Clear rebuilds m_PathPoints from them.
    /// </summary>
    readonly List<PathPoint> m_BasePoints = new();
    Tween? m_Walk;
    Tween? m_Rock;

    public override void Init(int _Level, int _Step, int _StepCount, bool _Animate)
    {
        Owner.SetActive(true);
        // Drops the segments of the previous call, which would otherwise pile up under the path.
        Clear();
        if (m_CampaignLevel != null) m_CampaignLevel.Text = _Level.ToString(CultureInfo.InvariantCulture);
        int k = c_PointsPerSegment;
        int points = m_BasePoints.Count;
        // The castle needs a point too, hence _StepCount + 1. With 5 battles, 6 points are needed:
        // the base gives 2, and segments are added at 340 * 1 = 340 and 340 * 2 = 680. With 4
        // battles the same 6 are made and the surplus one is hidden below.
        while (points < _StepCount + 1 && m_Path != null && m_DemultiplyObject != null)
        {
            var position = new Vector2(m_SpaceBetweenSpawns * (points / k), 0f);
            var made = m_DemultiplyObject(m_Path, position);
            // The segment element is the parent of its points; it is kept so that Clear can remove
            // them together.
            m_SpawnedSegments.Add((made[0].m_Root.Parent!, made));
            points += made.Count;
        }
        m_PathPoints = m_BasePoints.Concat(m_SpawnedSegments.SelectMany(s => s.Points)).ToList();

        // The scroll is the index of the point at the window's left edge. Short paths are centred
        // in the five places: 3 points start one place in (-1), 4 points half a place (-0.5).
        // Longer ones keep the marker second from the left until the castle reaches the right
        // edge: with 8 battles, step 6 gives min(5, 4) = 4, showing points 4 to 8.
        float scroll = _StepCount switch
        {
            2 => -1f,
            3 => -0.5f,
            _ => Math.Clamp(_Step - 1, 0, Math.Max(0, _StepCount - 4)),
        };
        for (int i = 0; i < m_PathPoints.Count; i++)
        {
            var point = m_PathPoints[i];
            if (i < _Step) point.SetFilled();
            else if (i == _Step)
            {
                // Earlier points are filled at once; just the one being reached plays its fill.
                if (_Animate) point.SetFilled(c_FillSeconds);
                else point.SetFilled();
            }
            else point.SetUnfilled();
            // Beyond the castle there is no path; beside the window the path is out of view.
            bool inView = i >= scroll - 0.01f && i <= scroll + c_VisiblePoints - 1 + 0.01f;
            point.m_Root.SetActive(i < _StepCount + 1 && inView);
        }
        // 340 / 2 = 170 units per point. A positive scroll moves the path left, a negative one
        // moves it right.
        if (m_Path != null) m_Path.AnchoredPosition = new Vector2(-(m_SpaceBetweenSpawns / k) * scroll, 0f);

        // A walk or rock still running from the last call would go on overwriting the position and
        // rotation set below.
        m_Walk?.Kill();
        m_Rock?.Kill();
        if (m_PlayerPosition != null)
        {
            m_PlayerPosition.Rotation = 0f;
            if (!_Animate) m_PlayerPosition.AnchoredPosition = PointPosition(_Step);
            else
            {
                // The walk starts at the point before. Step 0 has none, so from equals _Step and
                // the marker simply stands there.
                int from = Math.Max(_Step - 1, 0);
                m_PlayerPosition.AnchoredPosition = PointPosition(from);
                if (from != _Step)
                {
                    m_Walk = m_PlayerPosition.MoveTo(PointPosition(_Step), c_WalkSeconds).Unscaled();
                    var marker = m_PlayerPosition;
                    m_Rock = marker.RotateTo(5f, 0.2f).WithLoops(8, LoopMode.Yoyo).Unscaled().OnComplete(() => marker.Rotation = 0f);
                }
            }
        }
        // Points are numbered from 0, so index _StepCount is the one after the last battle.
        if (m_CastlePosition != null) m_CastlePosition.AnchoredPosition = PointPosition(_StepCount);
    }

    /// <summary>
    /// A point's own position is relative to its segment, so the segment's offset is added: point 3
    /// is 170 + 340 = 510 along the path. An index outside the list gives the path's start.
    /// </summary>
    Vector2 PointPosition(int index) =>
        index >= 0 && index < m_PathPoints.Count ? m_PathPoints[index].m_Root.AnchoredPosition + (m_PathPoints[index].m_Root.Parent?.AnchoredPosition ?? Vector2.Zero) : Vector2.Zero;

    /// <summary>The gauntlet path shows a lost battle by the failure screen, not on its points.</summary>
    public override void SetLost(int _Step) { }

    /// <summary>Removes the segments added by the last <see cref="Init"/>.</summary>
    public void Clear()
    {
        foreach (var (segment, _) in m_SpawnedSegments) segment.Remove();
        m_SpawnedSegments.Clear();
        // A copy, so that changes to m_PathPoints cannot reach the base list.
        m_PathPoints = new List<PathPoint>(m_BasePoints);
    }

    /// <summary>A path in <paramref name="uiParent"/>: the campaign number, the road with its first segment, the army and the castle.</summary>
    public static GauntletProgressBar BuildPath(SceneManager scenes, SceneObject? parent, UiElement uiParent, Vector2 anchor, Vector2 position)
    {
        var owner = scenes.Create("GauntletProgressBar", parent);
        // 170 * 4 + 140 = 820 for five points and their margins; the root adds 200, making 1020.
        float width = c_PointSpacing * (c_VisiblePoints - 1) + 140f;
        var root = uiParent.Add(new UiElement("GauntletProgressBar") { OwnerObject = owner });
        root.Place(anchor, position, new Vector2(width + 200f, 190f));
        var bar = owner.AddComponent<GauntletProgressBar>();
        bar.m_CanvasGroup = root;

        var back = root.Add(new UiPanel("PathBack") { Color = UiKit.PillBack, CornerRadius = 60f, CatchesPointer = false });
        back.Stretch(left: 170f);
        var disc = root.Add(new UiPanel("CampaignDisc") { Color = UiKit.CampaignBlue, CornerRadius = 85f, CatchesPointer = false });
        disc.Place(new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(170f, 170f));
        bar.m_CampaignLevel = UiKit.Label(disc, "CampaignNumber", "1", 80f);

        var window = root.Add(new UiElement("PathWindow"));
        window.Stretch(left: 240f, right: 70f);
        bar.m_Path = window.Add(new UiElement("Path"));
        bar.m_Path.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // Init grows the path with the same builder that makes the first segment, so added points
        // match the base ones.
        bar.m_DemultiplyObject = Segment;
        bar.m_BasePoints.AddRange(Segment(bar.m_Path, Vector2.Zero));
        bar.m_BasePathPoints = bar.m_BasePoints.Count;
        bar.m_PathPoints = new List<PathPoint>(bar.m_BasePoints);

        bar.m_CastlePosition = bar.m_Path.Add(new UiImage("CastleMarker") { Sprite = "Castle", Color = UiKit.Cream, CatchesPointer = false });
        bar.m_CastlePosition.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        bar.m_PlayerPosition = bar.m_Path.Add(new UiImage("PlayerMarker") { Sprite = "Shield", Color = UiKit.Gold, CatchesPointer = false });
        bar.m_PlayerPosition.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        // The pivot at the bottom centre makes the marker stand on its point and rock about its
        // foot.
        bar.m_PlayerPosition.Pivot = new Vector2(0.5f, 0f);
        return bar;
    }

    /// <summary>One segment: <see cref="c_PointsPerSegment"/> points, each a stretch of road ending in a dot.</summary>
    static List<PathPoint> Segment(UiElement path, Vector2 position)
    {
        var segment = path.Add(new UiElement("PathSegment"));
        segment.Place(new Vector2(0f, 0.5f), position, new Vector2(10f, 10f));
        var points = new List<PathPoint>();
        var undone = new Color4(1f, 1f, 1f, 0.25f);
        for (int i = 0; i < c_PointsPerSegment; i++)
        {
            var point = segment.Add(new UiElement("PathPoint"));
            point.Place(new Vector2(0f, 0.5f), new Vector2(i * c_PointSpacing, 0f), new Vector2(10f, 10f));
            var roadBack = point.Add(new UiPanel("RoadBack") { Color = undone, CornerRadius = 8f, CatchesPointer = false });
            // The road is 120 long and centred 85 before the point, so it runs from -145 to -25
            // and tucks 5 units under the 30-unit radius of the dot at either end.
            roadBack.Place(new Vector2(0.5f), new Vector2(-c_PointSpacing * 0.5f, 0f), new Vector2(c_PointSpacing - 50f, 18f));
            var road = point.Add(new UiPanel("Road") { Color = UiKit.Gold, CornerRadius = 8f, CatchesPointer = false, FillMethod = UiFillMethod.Horizontal });
            road.Place(new Vector2(0.5f), new Vector2(-c_PointSpacing * 0.5f, 0f), new Vector2(c_PointSpacing - 50f, 18f));
            var dotBack = point.Add(new UiPanel("DotBack") { Color = undone, CornerRadius = 30f, CatchesPointer = false });
            dotBack.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
            var dot = point.Add(new UiPanel("Dot") { Color = UiKit.Gold, CornerRadius = 30f, CatchesPointer = false, FillMethod = UiFillMethod.Vertical, FillOrigin = UiFillOrigin.Bottom });
            dot.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
            // The first point of the path has no road before it.
            bool first = position == Vector2.Zero && i == 0;
            roadBack.SetActive(!first);
            road.SetActive(!first);
            points.Add(new PathPoint(point, first ? new List<UiImage> { dot } : new List<UiImage> { road, dot }));
        }
        return points;
    }
}
