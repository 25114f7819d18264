using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;

/// <summary>
/// The live unit on the purchase and unlock cards: the unit's own figure, in the player's
/// colours, walking in place and turning, filmed in a small scene of its own. A reveal shows the
/// card, and at its marked moments the figure slides in from aside and a pulse plays. Neighbour
/// cards of the unlock popup show the types before and after the new one (or their backs).
/// The purchase card and the unlock card have a spot each, so an unlock announced over the
/// draw card leaves the drawn unit in place. Headless, the same state is kept without a picture.
/// </summary>
public class UnitPreviewManager : SingletonMB<UnitPreviewManager>, IUnitPreview
{
    /// <summary>The moments of the purchase deck's animation, in its own seconds (played <see cref="m_CardRevealSpeed"/> times faster).</summary>
    public const float c_DeckDisplayedAt = 0.6f;
    public const float c_DeckMovingLeftAt = 1.4f;
    /// <summary>Real seconds before a delayed reveal, and before the unlock card's animation.</summary>
    public const float c_RevealDelay = 0.5f;
    /// <summary>The unlock card's animation: the figure starts sliding this long after it starts.</summary>
    public const float c_UnlockSlideAt = 0.2f;
    public const string c_UnlockAnimation = "Anim_CarteRewarded";
    public const float c_StepRate = 9f;

    public float m_OpenCardDuration = 0.6f;
    /// <summary>Where the figure waits before it slides onto the card: off to the side of the view.</summary>
    public Vector3 m_FarUnitPosOffset = new(2.2f, 0f, 0f);
    public Vector3 m_UnitRot = Vector3.Zero;
    public Curve m_Curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float m_CardRevealSpeed = 1.75f;
    /// <summary>Degrees a second the figure turns about itself.</summary>
    public float m_TurnSpeed = 50f;
    /// <summary>The unlock popup's neighbour cards, left to right (the middle one is the popup's own card and may be null).</summary>
    public Card3D?[] m_UnlockCards = new Card3D?[3];

    readonly UnitPreviewStage m_Buy = new();
    readonly UnitPreviewStage m_Unlock = new();
    Routine? m_PreviewAnim;
    Routine? m_UnlockAnim;

    public event Action? OnCardDisplayed;
    public event Action? OnCardMovingLeft;

    public UnitPreviewStage BuyStage => m_Buy;
    public UnitPreviewStage UnlockStage => m_Unlock;
    public RenderRegistry BuyScene => m_Buy.Scene;
    public RenderRegistry UnlockScene => m_Unlock.Scene;
    public EUnitType? BuyType => m_Buy.Type;
    public EUnitType? UnlockType => m_Unlock.Type;
    public UnitFigurePortrait BuyPortrait => m_Buy.Portrait;
    public UnitFigurePortrait UnlockPortrait => m_Unlock.Portrait;

    /// <summary>The preview camera films while either spot has a unit.</summary>
    public bool CameraEnabled => m_Buy.Type != null || m_Unlock.Type != null;
    public bool DeckShown { get; private set; }
    public bool UnlockCardShown { get; private set; }
    public string? PlayingAnimation { get; private set; }
    public string Stars { get; private set; } = "";
    public string Icon { get; private set; } = "";
    public int CardsDisplayed { get; private set; }

    /// <summary>The neighbour cards as shown: the type on each face, or null for a back.</summary>
    public IReadOnlyList<(EUnitType? Type, int Level)> UnlockFaces { get; private set; } = Array.Empty<(EUnitType?, int)>();

    // ---- the two previews ----

    public void PreviewBuy(UnitTypeData record, int level, bool delay)
    {
        DeckShown = false;
        Icon = record.Icon;
        var groups = GroupManager.Instance;
        Stars = Constants.AbTest.IsMergeEvolution() && groups != null ? Constants.TextSprite.GetStars(groups.GetUnitEvolutionLevel(record, level)) : "";
        StopRoutine(m_PreviewAnim);
        // The purchase gives a whole group: the card shows all of it.
        m_Buy.Prepare(record.m_UnitType, level, m_FarUnitPosOffset, m_UnitRot.Y, UnitGroup.SoldiersAtLevel(level));
        m_PreviewAnim = StartRoutine(RevealDeck(delay));
    }

    public void PreviewUnlock(EUnitType type)
    {
        UnlockCardShown = false;
        PlayingAnimation = null;
        if (Constants.AbTest.IsMergeEvolution())
        {
            MergeEvolutionUnlockPreview(type);
            return;
        }
        var groups = GroupManager.Instance;
        var record = groups?.GetUnitType(type);
        if (groups == null || record == null) return;
        var era = groups.GetEraUnits().OrderBy(r => r.UnlockingLevel).ToList();
        int k = era.FindIndex(r => r.m_UnitType == type);
        PrepareUnlock(record, 0);
        var faces = new List<(EUnitType?, int)>();
        for (int i = 0; i < m_UnlockCards.Length; i++)
        {
            int j = k + i - 1;
            if (k < 0 || j < 0 || j >= era.Count) faces.Add((null, 0));
            else
            {
                var neighbour = era[j];
                int shown = Constants.AbTest.IsGauntlet() ? GroupManager.GetUnlockCampaignLevel(neighbour.m_UnitType) + 1 : neighbour.UnlockingLevel;
                faces.Add((neighbour.m_UnitType, shown));
            }
        }
        ShowFaces(faces);
        m_UnlockAnim = StartRoutine(RevealUnlock());
    }

    public void MergeEvolutionUnlockPreview(EUnitType type)
    {
        var groups = GroupManager.Instance;
        var record = groups?.GetUnitType(type);
        if (groups == null || record == null) return;
        int level = groups.GetLatestMergeUnitLevel(record);
        var chain = record.m_EvolutionData?.m_EvolutionList ?? Array.Empty<LeveledUnitType>();
        int k = record.m_EvolutionData?.IndexOf(type, level + 1) ?? -1;
        PrepareUnlock(record, level);
        var faces = new List<(EUnitType?, int)>();
        for (int i = 0; i < m_UnlockCards.Length; i++)
        {
            int j = k + i - 1;
            bool inside = k >= 0 && j >= 0 && j < chain.Length;
            var entryRecord = inside ? groups.GetUnitType(chain[j].m_UnitType) : null;
            if (entryRecord == null) faces.Add((null, 0));
            else faces.Add((chain[j].m_UnitType, groups.GetUnitEvolutionLevel(entryRecord, chain[j].m_Level - 1)));
        }
        ShowFaces(faces);
        m_UnlockAnim = StartRoutine(RevealUnlock());
    }

    void ShowFaces(List<(EUnitType? Type, int Level)> faces)
    {
        UnlockFaces = faces;
        var groups = GroupManager.Instance;
        for (int i = 0; i < m_UnlockCards.Length && i < faces.Count; i++)
        {
            var card = m_UnlockCards[i];
            if (card == null) continue;
            var record = faces[i].Type is { } t ? groups?.GetUnitType(t) : null;
            if (record == null) card.Reverse(true);
            else card.Init(record, faces[i].Level);
        }
    }

    /// <summary>The unlock card's figure at its waiting place; its running reveal stops.</summary>
    void PrepareUnlock(UnitTypeData record, int level)
    {
        StopRoutine(m_UnlockAnim);
        m_Unlock.Prepare(record.m_UnitType, level, m_FarUnitPosOffset, m_UnitRot.Y);
    }

    /// <summary>Both spots emptied, their reveals stopped; with nothing previewed the camera simply stays off.</summary>
    public void Clear()
    {
        ClearBuy();
        ClearUnlock();
    }

    public void ClearBuy()
    {
        StopRoutine(m_PreviewAnim);
        m_PreviewAnim = null;
        m_Buy.Clear();
        DeckShown = false;
    }

    public void ClearUnlock()
    {
        StopRoutine(m_UnlockAnim);
        m_UnlockAnim = null;
        m_Unlock.Clear();
        UnlockCardShown = false;
        PlayingAnimation = null;
    }

    // ---- reveals ----

    IEnumerator RevealDeck(bool delay)
    {
        if (delay) yield return Wait.RealSeconds(c_RevealDelay);
        DeckShown = true;
        yield return Wait.RealSeconds(c_DeckDisplayedAt / m_CardRevealSpeed);
        CardDisplayed();
        OnCardDisplayed?.Invoke();
        yield return Wait.RealSeconds((c_DeckMovingLeftAt - c_DeckDisplayedAt) / m_CardRevealSpeed);
        m_Buy.StartSlide();
        OnCardMovingLeft?.Invoke();
        m_PreviewAnim = null;
    }

    // The unlock card's two marks are wired the other way round: the figure slides in first.
    IEnumerator RevealUnlock()
    {
        UnlockCardShown = true;
        yield return Wait.RealSeconds(c_RevealDelay);
        PlayingAnimation = c_UnlockAnimation;
        yield return Wait.RealSeconds(c_UnlockSlideAt);
        m_Unlock.StartSlide();
        yield return Wait.RealSeconds(m_OpenCardDuration);
        CardDisplayed();
        m_UnlockAnim = null;
    }

    /// <summary>The card is face up: the burst and a success pulse.</summary>
    public void CardDisplayed()
    {
        CardsDisplayed++;
        hapticManager.Success();
    }

    protected override void OnFrame()
    {
        float dt = Platform.Clock.RealFrameDelta;
        m_Buy.Step(dt, m_TurnSpeed, c_StepRate, m_OpenCardDuration, m_FarUnitPosOffset, m_Curve);
        m_Unlock.Step(dt, m_TurnSpeed, c_StepRate, m_OpenCardDuration, m_FarUnitPosOffset, m_Curve);
    }
}
