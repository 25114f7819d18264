/*
 * Keeps one floating label in step with a drag on the grid and with the merge that may end it.
 * BuildGroup makes every element once and hidden, and OnStarted then chooses between a fixed star
 * row and one that grows. During a drag, showOptionForThisPlace or ShowOptionToSell picks the pill
 * and showGrouplevel fills the stars. showFxLevelUP takes the same label over for its effect.
 * IsLevelUpPlaying settles who owns the label meanwhile: hiding calls leave it up, while a new
 * option ends the effect through EndLevelUp.
 */
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The label over the group the player holds: what a drop here would do (no drop, move, merge,
/// highest level, sell price), the group's level as stars, and the level-up pop after a merge.
/// It is drawn on the screen above the group's place on the grid.
/// </summary>
public class HUDView : View<HUDView>
{
    /// <summary>
    /// Index of the sell pill in optionList, which is why BuildGroup adds that pill after the four
    /// from s_Options.
    /// </summary>
    public const int c_OptionSell = 4;
    public const float c_PopSeconds = 0.2f;
    public const float c_LevelUpRise = 200f;
    public const float c_LevelUpSeconds = 1f;
    public const float c_StarPopSeconds = 0.3f;

    /// <summary>The position that leaves the label where it is.</summary>
    public static readonly Vector3 c_NoPosition = new(float.NegativeInfinity);

    /// <summary>
    /// Added to the group's projected canvas point: a group at (540, 600) puts the label at (540,
    /// 960).
    /// </summary>
    public Vector2 m_Offset = new(0f, 360f);
    public UiElement? m_Master;
    public readonly List<UiElement> optionList = new();
    public UiElement? fxLevelUp;
    public UiText? textFXLevelUP;
    public UiElement? N3_levelUP;
    public UiImage? spriteFlecheLevelUP;
    public UiElement? affichageGroupLevel;
    public UiText? m_TextPriceToSell;
    public readonly List<UiImage> spriteEtoileList = new();
    public string spriteEtoilePleine = "Star";
    public Color4 colorEtoilePleine = new(1f, 1f, 1f, 1f);
    public string spriteEtoileVide = "Star";
    // Star pictures keep their own colours; an empty star is a faint one.
    public Color4 colorEtoileVide = new(1f, 1f, 1f, 0.28f);
    public readonly List<UiImage> m_UncappedLevelStars = new();
    public UiImage? m_Background;
    public bool m_IsMergeTest;

    /// <summary>
    /// The position in this array is the option number callers pass: 0 no drop, 1 move, 2 merge, 3
    /// highest level. Reordering the entries changes what each number shows.
    /// </summary>
    static readonly (string Key, string Fallback, Color4 Colour)[] s_Options =
    {
        ("UI_DropNo", "NO", new Color4(0.9f, 0.27f, 0.25f, 1f)),
        ("UI_DropMove", "MOVE", new Color4(0.96f, 0.93f, 0.86f, 1f)),
        ("UI_DropMerge", "MERGE!", new Color4(0.3f, 0.85f, 0.36f, 1f)),
        ("UI_DropMax", "MAX LEVEL", new Color4(1f, 0.6f, 0.15f, 1f)),
    };

    /// <summary>
    /// The view itself starts visible; what the player sees is switched through m_Master, which
    /// BuildGroup leaves inactive.
    /// </summary>
    public HUDView() => m_VisibleAtStart = true;

    /// <summary>The option shown now, −1 when the label is hidden.</summary>
    public int ShownOption { get; private set; } = -1;

    protected override void BuildGroup(UiElement root)
    {
        m_Master = root.Add(new UiElement("GroupLabel"));
        // Anchored at the canvas origin, so a point from TryWorldToCanvas can be assigned to
        // AnchoredPosition as it is.
        m_Master.Place(Vector2.Zero, new Vector2(540f, 960f), new Vector2(420f, 220f));
        m_Master.Pivot = new Vector2(0.5f);

        m_Background = m_Master.Add(new UiPanel("Background") { Color = UiKit.PillBack, CornerRadius = 48f, CatchesPointer = false });
        m_Background.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(380f, 100f));

        for (int i = 0; i < s_Options.Length; i++)
        {
            var (key, fallback, colour) = s_Options[i];
            var option = m_Master.Add(new UiElement("Option" + i));
            option.Place(new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(380f, 96f));
            var pill = option.Add(new UiPanel("Pill") { Color = colour, CornerRadius = 44f, CatchesPointer = false });
            pill.Stretch();
            // The move pill is pale, so it takes dark ink where the others take cream.
            UiKit.Label(pill, "Text", Texts.Get(key, fallback), 54f, i == 1 ? UiKit.Ink : UiKit.Cream).Stretch(left: 20f, right: 20f);
            option.SetActive(false);
            optionList.Add(option);
        }
        // Built apart from the loop because its text is a price that changes, so its label is kept
        // in m_TextPriceToSell.
        var sell = m_Master.Add(new UiElement("Option4"));
        sell.Place(new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(380f, 96f));
        var sellPill = sell.Add(new UiPanel("Pill") { Color = UiKit.Gold, CornerRadius = 44f, CatchesPointer = false });
        sellPill.Stretch();
        m_TextPriceToSell = UiKit.Label(sellPill, "SellPrice", "", 58f, UiKit.Ink);
        m_TextPriceToSell.Stretch(left: 20f, right: 20f);
        sell.SetActive(false);
        optionList.Add(sell);

        affichageGroupLevel = m_Master.Add(new UiElement("Stars"));
        affichageGroupLevel.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(380f, 100f));
        affichageGroupLevel.Stack = new UiStackLayout { Direction = UiStackDirection.Horizontal, Spacing = 6f, Justify = UiStackAlign.Center, Align = UiStackAlign.Center };
        int stars = Constants.AbTest.IsSetTo(Constants.AbTest.c_MaxLevel6) ? 6 : 5;
        for (int i = 0; i < stars; i++) spriteEtoileList.Add(AddStar(affichageGroupLevel, i));
        affichageGroupLevel.SetActive(false);

        fxLevelUp = m_Master.Add(new UiElement("LevelUp"));
        fxLevelUp.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 120f));
        N3_levelUP = fxLevelUp.Add(new UiElement("Rise"));
        N3_levelUP.Stretch();
        spriteFlecheLevelUP = N3_levelUP.Add(new UiImage("Arrow") { Sprite = "ArrowUp", Color = UiKit.PlayGreen, PreserveAspect = true, CatchesPointer = false });
        spriteFlecheLevelUP.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(90f, 90f));
        textFXLevelUP = UiKit.Label(N3_levelUP, "LevelUpText", "", 66f, UiKit.Gold);
        textFXLevelUP.Stretch(left: 90f);
        fxLevelUp.SetActive(false);
        m_Master.SetActive(false);
        // The label follows the finger; it must never take the drop.
        foreach (var e in root.FindAll<UiElement>()) e.CatchesPointer = false;
    }

    UiImage AddStar(UiElement row, int index)
    {
        // A star starts in the empty look; showGrouplevel or AnimateLevel fills it later.
        var star = row.Add(new UiImage("Star" + index) { Sprite = spriteEtoileVide, Color = colorEtoileVide, PreserveAspect = true, CatchesPointer = false });
        star.SizeDelta = new Vector2(64f, 64f);
        return star;
    }

    /// <summary>
    /// Reads the merge test once and prepares the star row for it. It relies on BuildGroup having
    /// filled spriteEtoileList.
    /// </summary>
    protected override void OnStarted()
    {
        m_IsMergeTest = Constants.AbTest.IsMergeEvolution();
        if (m_IsMergeTest)
        {
            m_Background?.SetActive(false);
            // The row grows from one star as the level needs.
            if (spriteEtoileList.Count > 0)
            {
                // The first star belongs to both lists, so the growing row starts from the
                // existing element; the other fixed stars stay inactive and further ones are added
                // by GrowUncappedStars.
                m_UncappedLevelStars.Add(spriteEtoileList[0]);
                for (int i = 1; i < spriteEtoileList.Count; i++) spriteEtoileList[i].SetActive(false);
            }
        }
    }

    /// <summary>
    /// Shows pill _option over the group, or hides the label for −1. With c_NoPosition, or when the
    /// point can't be projected, the label keeps its last place.
    /// </summary>
    public void showOptionForThisPlace(int _option, Vector3 _GroupWorldPosition)
    {
        var master = m_Master;
        if (master == null) return;
        if (_option == -1 && IsLevelUpPlaying)
        {
            // The drop that ended the drag is often the merge: its level-up keeps the label, over
            // the merged group, for its second.
            foreach (var option in optionList) option.SetActive(false);
            ShownOption = -1;
            return;
        }
        if (!IsNoPosition(_GroupWorldPosition) && Platform.Ui.TryWorldToCanvas(_GroupWorldPosition, out var canvas))
            master.AnchoredPosition = canvas + m_Offset;
        if (_option == -1)
        {
            master.SetActive(false);
            ShownOption = -1;
            return;
        }
        // A new drag cuts a level-up short.
        if (IsLevelUpPlaying) EndLevelUp();
        if (!master.ActiveSelf)
        {
            // The pop runs only when the label was hidden, so repeated calls during a drag change
            // the pill without restarting the animation.
            master.SetActive(true);
            Tweens.Kill(master);
            master.LocalScale = Vector2.Zero;
            master.ScaleTo(1f, c_PopSeconds).WithEase(Ease.OutCirc);
        }
        // The option number is compared with the list index, so at most one pill is on; a number
        // outside 0 to 4 leaves the label up with no pill.
        for (int i = 0; i < optionList.Count; i++) optionList[i].SetActive(i == _option);
        // The sell pill is shown without stars. For other options the row comes back with whatever
        // showGrouplevel last filled in.
        affichageGroupLevel?.SetActive(_option != c_OptionSell);
        ShownOption = _option;
    }

    /// <summary>
    /// All three components must be negative infinity, so a real grid position is not mistaken for
    /// the marker.
    /// </summary>
    static bool IsNoPosition(Vector3 p) => float.IsNegativeInfinity(p.X) && float.IsNegativeInfinity(p.Y) && float.IsNegativeInfinity(p.Z);

    /// <summary>
    /// Sets the price before showing the pill, and leaves the label where the drag last put it.
    /// </summary>
    public void ShowOptionToSell(int _Price)
    {
        if (m_TextPriceToSell != null) m_TextPriceToSell.Text = _Price + MoneyManager.GetMoneySymbol();
        showOptionForThisPlace(c_OptionSell, c_NoPosition);
    }

    /// <summary>
    /// Takes a level counted from zero: level 2 gives three full stars. The fixed row shows the
    /// rest as empty stars, and −1 empties them all; the growing row hides the rest instead.
    /// </summary>
    public void showGrouplevel(int groupLevel)
    {
        if (!m_IsMergeTest)
        {
            for (int i = 0; i < spriteEtoileList.Count; i++) SetStarLook(spriteEtoileList[i], i <= groupLevel);
        }
        else
        {
            // One more star than the level number, since level 0 already has one.
            GrowUncappedStars(groupLevel + 1);
            for (int i = 0; i < m_UncappedLevelStars.Count; i++)
            {
                m_UncappedLevelStars[i].SetActive(i <= groupLevel);
                SetStarLook(m_UncappedLevelStars[i], true);
            }
        }
        affichageGroupLevel?.SetActive(true);
    }

    public void hideGroupLevel()
    {
        // During a level-up the stars are part of the effect, so a deselection must not remove
        // them.
        if (!IsLevelUpPlaying) affichageGroupLevel?.SetActive(false);
    }

    void GrowUncappedStars(int count)
    {
        // An empty list means OnStarted has not seeded the first star, and nothing is added. The
        // row only gains stars; showGrouplevel hides the surplus for lower levels.
        if (m_UncappedLevelStars.Count == 0 || affichageGroupLevel == null) return;
        while (m_UncappedLevelStars.Count < count) m_UncappedLevelStars.Add(AddStar(affichageGroupLevel, m_UncappedLevelStars.Count));
    }

    void SetStarLook(UiImage star, bool full)
    {
        star.Sprite = full ? spriteEtoilePleine : spriteEtoileVide;
        star.Color = full ? colorEtoilePleine : colorEtoileVide;
    }

    /// <summary>The level-up (its rising text and the star pop) is on show: deselecting the merged groups leaves it be.</summary>
    public bool IsLevelUpPlaying { get; private set; }

    /// <summary>
    /// Plays the effect wherever the label last stood.
    /// </summary>
    public void showFxLevelUP(int levelToShow) => showFxLevelUP(levelToShow, c_NoPosition);

    /// <summary>Shows "Level n" rising for a second with the new star popping, over <paramref name="groupWorldPosition"/> when given.</summary>
    public void showFxLevelUP(int levelToShow, Vector3 groupWorldPosition)
    {
        if (fxLevelUp == null || N3_levelUP == null || m_Master == null) return;
        if (!IsNoPosition(groupWorldPosition) && Platform.Ui.TryWorldToCanvas(groupWorldPosition, out var canvas))
            m_Master.AnchoredPosition = canvas + m_Offset;
        // Cancels the delayed hide of an earlier level-up, which carries this view as its target.
        // Without it, a second merge within the second would be cut off by the first one's timer.
        Tweens.Kill(this);
        IsLevelUpPlaying = true;
        // No pill is on show during the effect, so this is −1 although the label is visible.
        ShownOption = -1;
        m_Master.SetActive(true);
        m_Master.LocalScale = Vector2.One;
        foreach (var option in optionList) option.SetActive(false);
        fxLevelUp.SetActive(true);
        if (textFXLevelUP != null) textFXLevelUP.Text = Texts.Get("UI_Level", "Level") + " " + levelToShow;
        var rise = N3_levelUP;
        // The rise and the arrow's fade have their own elements as targets, so killing this view's
        // tweens does not stop them; each is killed and reset before it restarts.
        Tweens.Kill(rise);
        rise.AnchoredPosition = Vector2.Zero;
        rise.MoveTo(new Vector2(0f, c_LevelUpRise), c_LevelUpSeconds).WithEase(Ease.Linear).OnComplete(() => fxLevelUp.SetActive(false));
        if (spriteFlecheLevelUP != null)
        {
            Tweens.Kill(spriteFlecheLevelUP);
            spriteFlecheLevelUP.Alpha = 1f;
            spriteFlecheLevelUP.FadeTo(0f, c_LevelUpSeconds);
        }
        // levelToShow counts from one and the star indexes from zero: "Level 3" pops the star at
        // index 2.
        AnimateLevel(levelToShow - 1);
        float hideAfter = 1f * Platform.Clock.TimeScale;
        Tweens.DelayedCall(hideAfter, () =>
        {
            // Has to come before hideGroupLevel, which does nothing while IsLevelUpPlaying is
            // true.
            EndLevelUp();
            if (ShownOption != -1) return;
            m_Master.SetActive(false);
            hideGroupLevel();
        }).WithTarget(this);
    }

    /// <summary>
    /// Ends the effect but leaves the label and its stars active, so an option shown next can reuse
    /// them; the delayed hide is cancelled with it.
    /// </summary>
    void EndLevelUp()
    {
        Tweens.Kill(this);
        IsLevelUpPlaying = false;
        fxLevelUp?.SetActive(false);
    }

    /// <summary>
    /// Fills the row for a level counted from zero and pops its newest star. With level 2, the
    /// fixed row first fills stars 0 and 1 and then star 2 pops; the growing row shows all three at
    /// once and pops the last.
    /// </summary>
    void AnimateLevel(int level)
    {
        UiImage? star;
        if (m_IsMergeTest)
        {
            // In the growing row, a level below 1 hides the stars and only the rising text plays.
            if (level < 1)
            {
                affichageGroupLevel?.SetActive(false);
                return;
            }
            showGrouplevel(level);
            star = level < m_UncappedLevelStars.Count ? m_UncappedLevelStars[level] : null;
        }
        else
        {
            showGrouplevel(level - 1);
            // A level past the end of the fixed row pops nothing: with five stars, level 5 leaves
            // all five full and returns below.
            star = level >= 0 && level < spriteEtoileList.Count ? spriteEtoileList[level] : null;
        }
        if (star == null) return;
        star.SetActive(true);
        SetStarLook(star, true);
        Tweens.Kill(star);
        // Starts at double size and shrinks to normal; the kill above keeps an earlier pop from
        // competing for the scale.
        star.LocalScale = new Vector2(2f);
        star.ScaleTo(1f, c_StarPopSeconds);
    }
}
