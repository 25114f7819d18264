using System.Collections;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// Shows a multiplier that has already been drawn: in the new level end a wheel of sides spins and
/// stops on a side carrying it, otherwise a slot machine scrolls its reels to it. It reports the
/// end of the spin and, a moment later, the end of the whole show; it never decides anything.
/// </summary>
public class Roulette : Component
{
    public const string c_SpeedCurvePath = "DATA/Roulette/WheelSpeedCurve";
    public const float c_WheelStartWait = 1f;
    public const float c_WheelEndWait = 0.6f;
    public const float c_SlotStartWait = 1.5f;
    public const float c_SlotEndWait = 1f;
    public const float c_OffsetShare = 0.3f;
    public const int c_MaxSymbolDraws = 100;

    /// <summary>The number of symbol kinds of a multiplier reel.</summary>
    public static int nbrGain { get => GameSession.Current.WheelGainCount; set => GameSession.Current.WheelGainCount = value; }

    public event Action? OnSpinEnd;
    public event Action? OnRouletteEnd;
    /// <summary>A piece boundary passed the pointer.</summary>
    public event Action? onPieceCenter;

    /// <summary>The result to show, as an index: multiplier − 1.</summary>
    public int gainType;

    // ---- the wheel ----
    /// <summary>The object holding the wheel, shown for a spin.</summary>
    public SceneObject? m_WheelObject;
    /// <summary>The disc that turns.</summary>
    public UiElement? wheel;
    public WheelSide[] sides = Array.Empty<WheelSide>();
    public Curve speedCurve = Curve.Constant(1f);
    public float startSpeed = 700f;
    public float endSpeed = 10f;
    public float minSpinAngle = 3000f;
    public float maxSpinAngle = 4000f;
    public float disappearDelay = 0.8f;

    // ---- the slot machine ----
    /// <summary>Builds one reel under the reels' parent (the reel template).</summary>
    public Func<Roulette, rouletteSlot>? slot;
    public List<rouletteSlot> rouletSlotList = new();
    public int slotGainType;
    public bool isScoreMult = true;
    public bool isUpgradeArmy;

    public int testMultiplier;

    Routine? m_Show;

    /// <summary>The side the last spin stopped on, and how far the wheel turned.</summary>
    public WheelSide? LastSide { get; private set; }
    public float LastSpinAngle { get; private set; }
    public float LastOffset { get; private set; }

    /// <summary>The wheel presentation belongs to the new level end.</summary>
    public bool UsesWheel => Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView) && wheel != null;

    protected override void OnCreated()
    {
        var curve = Platform.Assets.Load<Curve>(c_SpeedCurvePath);
        if (curve is { Count: > 0 }) speedCurve = curve;
        else Log.Error($"Roulette: {c_SpeedCurvePath} not found; the wheel spins at full speed.");
    }

    /// <summary>Shows <paramref name="_GainType"/> (multiplier − 1) with <paramref name="_NbrSlot"/> reels on the slot machine.</summary>
    public void Init(int _GainType, int _NbrSlot)
    {
        gainType = _GainType;
        Owner.SetActive(true);
        StopRoutine(m_Show);
        if (UsesWheel)
        {
            m_WheelObject?.SetActive(true);
            m_Show = StartRoutine(Spin());
        }
        else
        {
            BuildSlots(_NbrSlot);
            m_Show = StartRoutine(RunSlots());
        }
    }

    /// <summary>A debug entry: shows <see cref="testMultiplier"/> on one reel.</summary>
    public void Test()
    {
        Owner.SetActive(true);
        Init(testMultiplier, 1);
    }

    // ---- the wheel ----

    IEnumerator Spin()
    {
        var rng = Rng.Global;
        int count = Math.Max(1, sides.Length);
        float piece = 360f / count;
        float offset = rng.Range(-c_OffsetShare * piece, c_OffsetShare * piece);
        var side = ChooseSide(rng);
        LastSide = side;
        LastOffset = offset;

        // The rotation that brings the side's "up" onto the screen's down, shifted by the offset.
        float current = wheel!.Rotation;
        float target = current + MathUtil.DeltaAngle(side?.ScreenAngle ?? 0f, 180f) + offset;
        float spin = rng.Range(minSpinAngle, maxSpinAngle);
        LastSpinAngle = spin;
        float remaining = spin;
        wheel.Rotation = target + remaining;
        float boundary = -offset + MathF.Floor((spin + offset) / piece) * piece;

        yield return Wait.RealSeconds(c_WheelStartWait);
        while (remaining >= 0f)
        {
            float progress = spin > 0f ? 1f - remaining / spin : 1f;
            float speed = endSpeed + (startSpeed - endSpeed) * MathUtil.Clamp01(speedCurve.Evaluate(progress));
            float step = speed * Platform.Clock.RealFrameDelta;
            remaining -= step;
            wheel.Rotation = target + remaining;
            if (boundary >= remaining)
            {
                boundary -= piece;
                onPieceCenter?.Invoke();
            }
            if (remaining < 0f) break;
            yield return null;
        }
        wheel.Rotation = MathUtil.Repeat(target, 360f);
        OnSpinEnd?.Invoke();
        yield return Wait.RealSeconds(c_WheelEndWait);
        OnRouletteEnd?.Invoke();
        yield return Wait.RealSeconds(disappearDelay);
        m_WheelObject?.SetActive(false);
        m_Show = null;
    }

    WheelSide? ChooseSide(Rng rng)
    {
        int multiplier = gainType + 1;
        var matching = sides.Where(s => s.m_Multiplier == multiplier && s.m_Transform != null).ToList();
        if (matching.Count > 0) return matching[rng.Range(0, matching.Count)];
        // The credit is already right; the wheel only misses its picture.
        Log.Error($"Roulette: no wheel side carries the multiplier {multiplier}; the wheel stops on any side.");
        var any = sides.Where(s => s.m_Transform != null).ToList();
        return any.Count > 0 ? any[rng.Range(0, any.Count)] : null;
    }

    // ---- the slot machine ----

    void BuildSlots(int count)
    {
        foreach (var reel in rouletSlotList)
            if (reel != null) reel.DestroyObject();
        rouletSlotList.Clear();
        if (slot == null)
        {
            Log.Error("Roulette: no reel template; the slot machine shows nothing.");
            return;
        }
        var rng = Rng.Global;
        for (int i = 0; i < count; i++)
        {
            var reel = slot(this);
            reel.isUpgradeArmy = isUpgradeArmy;
            reel.isScoreMult = isScoreMult;
            slotGainType = gainType;
            int symbol = gainType;
            // A lone reel shows the result itself; with several, a ×1 is a row that does not match.
            if (gainType == 0 && count > 1)
            {
                if (i == 2) symbol = NextSymbol(rouletSlotList[1].finalGainType);
                else symbol = DrawOtherSymbol(rng);
            }
            reel.init(symbol);
            rouletSlotList.Add(reel);
        }
    }

    int DrawOtherSymbol(Rng rng)
    {
        int symbol = slotGainType;
        for (int draw = 0; draw < c_MaxSymbolDraws && symbol == slotGainType; draw++)
            symbol = isUpgradeArmy ? rng.Range(1, UnitTypeSymbolEnd()) : rng.Range(0, nbrGain);
        return symbol;
    }

    /// <summary>The symbol after <paramref name="previous"/>, back to the first kind past the last, so it always has a picture.</summary>
    public int NextSymbol(int previous)
    {
        int first = isUpgradeArmy ? 1 : 0;
        int end = isUpgradeArmy ? UnitTypeSymbolEnd() : nbrGain;
        int next = previous + 1;
        return next >= end || next < first ? first : next;
    }

    static int UnitTypeSymbolEnd() => Math.Max(2, (GroupManager.Instance?.UnitCount ?? 2) - 1);

    IEnumerator RunSlots()
    {
        yield return Wait.RealSeconds(c_SlotStartWait);
        float longest = 0f;
        for (int i = 0; i < rouletSlotList.Count; i++)
            longest = MathF.Max(longest, rouletSlotList[i].starAnim(i + 1));
        yield return Wait.RealSeconds(longest);
        OnSpinEnd?.Invoke();
        yield return Wait.RealSeconds(c_SlotEndWait);
        OnRouletteEnd?.Invoke();
        m_Show = null;
        Owner.SetActive(false);
    }
}
