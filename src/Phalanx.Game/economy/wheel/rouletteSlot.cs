using System.Numerics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// One reel of the slot machine: a column of 40 symbols that scrolls down and stops with the
/// final symbol in the window. Only the symbols near the window are drawn.
/// </summary>
public class rouletteSlot : Component
{
    public const int c_CaseCount = 40;
    public const float c_CaseHeight = 100f;
    public const float c_Overshoot = 80f;
    public const float c_SettleSeconds = 0.1f;
    public const int c_FirstStopCase = 20;
    public const int c_LastStopCase = 39;
    /// <summary>Half the height of the window the symbols scroll behind.</summary>
    public const float c_WindowHalfHeight = 150f;
    /// <summary>
    /// Symbols further than this from the window's centre are not drawn: one that reached past the
    /// window would be drawn over the machine's frame, as nothing clips it.
    /// </summary>
    public const float c_VisibleHalfHeight = c_WindowHalfHeight - c_CaseHeight * 0.5f;
    /// <summary>Distance over which a symbol fades from full to nothing, from the window's centre row outwards.</summary>
    const float c_FadeLength = 100f;

    /// <summary>The window the column scrolls behind.</summary>
    public UiElement? m_Window;
    /// <summary>The column that scrolls.</summary>
    public UiElement? N1;
    public List<rouletteCase> rouletteCaseList = new();
    public int finalGainType;
    public bool isUpgradeArmy;
    public bool isScoreMult = true;

    /// <summary>The case that ends in the window.</summary>
    public int StopCase { get; private set; } = -1;

    public void init(int _finalGaintype)
    {
        finalGainType = _finalGaintype;
        createCase();
    }

    void createCase()
    {
        if (N1 == null) return;
        N1.RemoveAllChildren();
        rouletteCaseList.Clear();
        N1.AnchoredPosition = Vector2.Zero;
        var rng = Rng.Global;
        for (int k = 0; k < c_CaseCount; k++)
        {
            var symbol = CreateCase(N1, k);
            symbol.init(rng.Range(0, Roulette.nbrGain));
            rouletteCaseList.Add(symbol);
        }
        UpdateVisibility();
    }

    rouletteCase CreateCase(UiElement column, int k)
    {
        var root = column.Add(new UiElement("Case" + k));
        root.Place(new Vector2(0.5f), new Vector2(0f, c_CaseHeight * k), new Vector2(RouletteBuilder.c_ReelWidth, c_CaseHeight));
        var symbol = new rouletteCase { m_Root = root, isScoreMult = isScoreMult, isArmyUpgrades = isUpgradeArmy };
        symbol.fond = root.Add(new UiPanel("Background") { Color = RouletteLook.ReelWindow, CornerRadius = 18f, CatchesPointer = false });
        symbol.fond.Stretch(left: 6f, right: 6f, bottom: 4f, top: 4f);
        if (isScoreMult)
        {
            symbol.textCase = root.Add(new UiText("CaseText") { FontSize = 76f, Bold = true });
            symbol.textCase.Stretch();
        }
        if (isUpgradeArmy)
        {
            symbol.spriteGain = root.Add(new UiImage("CaseIcon") { PreserveAspect = true, CatchesPointer = false });
            symbol.spriteGain.Stretch(left: 30f, right: 30f, bottom: 10f, top: 10f);
        }
        return symbol;
    }

    /// <summary>Starts reel <paramref name="id"/> (from 1) and returns how long it scrolls.</summary>
    public float starAnim(int id)
    {
        var rng = Rng.Global;
        int a = rng.Range(c_FirstStopCase, c_LastStopCase);
        StopCase = a;
        if (a < rouletteCaseList.Count) rouletteCaseList[a].init(finalGainType);
        float time = isUpgradeArmy ? rng.Range(2.5f, 4f) : 1f + 0.5f * id;
        if (N1 != null)
        {
            var column = N1;
            Tweens.Kill(column);
            var run = Tweens.Sequence().Unscaled().WithTarget(column);
            run.Append(column.MoveTo(new Vector2(0f, -c_CaseHeight * a - c_Overshoot), time).WithEase(Ease.Linear));
            run.Append(column.MoveTo(new Vector2(0f, -c_CaseHeight * a), c_SettleSeconds).WithEase(Ease.Linear));
            run.AppendCallback(animationEnd);
        }
        return time;
    }

    public void animationEnd() => LevelEndHaptics.ImpactLight();

    /// <summary>The symbol shown in the window once the reel has stopped.</summary>
    public int ShownSymbol => StopCase >= 0 && StopCase < rouletteCaseList.Count ? rouletteCaseList[StopCase].CaseType : -1;

    // After the frame's tweens have moved the column, so what is drawn is what was checked.
    protected override void OnLateFrame() => UpdateVisibility();

    void UpdateVisibility()
    {
        if (N1 == null) return;
        float scroll = N1.AnchoredPosition.Y;
        for (int k = 0; k < rouletteCaseList.Count; k++)
        {
            var root = rouletteCaseList[k].m_Root;
            if (root == null) continue;
            float y = scroll + c_CaseHeight * k;
            float distance = MathF.Abs(y);
            bool visible = distance <= c_VisibleHalfHeight + 0.01f;
            root.SetActive(visible);
            if (visible) root.Alpha = 1f - MathF.Max(0f, distance - c_CaseHeight * 0.5f) / c_FadeLength;
        }
    }
}
