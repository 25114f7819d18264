/*
 * Checks both forms of the level end's roulette on a headless platform: the wheel, which stops on
 * a side, and the slot machine, whose reels stop on symbols. NewRoulette resets the platform,
 * builds one form and runs a frame. The two spinning tests then attach a Recorder before calling
 * Init and step the loop until both end events have come in. The platform, its clock and
 * Rng.Global are static, so the reset has to come first and the seed has to be in place before
 * Init.
 */
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Ui;

public class RouletteTests
{
    /// <summary>
    /// Each multiplier has two sides, so a piece spans 360 / 6 = 60 degrees and a draw of ×2 can
    /// stop at index 1 or index 4.
    /// </summary>
    static readonly int[] s_TwiceEach = { 1, 2, 3, 1, 2, 3 };

    /// <summary>
    /// Stamps the two end events with the platform's clock as they fire, so the list gives both
    /// their order and the time between them. It must be built before the spin starts, or early
    /// pieces go uncounted.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<(string Event, double Time)> Events = new();
        public int Pieces;

        public Recorder(Roulette roulette)
        {
            roulette.onPieceCenter += () => Pieces++;
            roulette.OnSpinEnd += () => Events.Add(("SpinEnd", Platform.Clock.RealTime));
            roulette.OnRouletteEnd += () => Events.Add(("RouletteEnd", Platform.Clock.RealTime));
        }
    }

    static Roulette NewRoulette(bool wheel, string? cohort, int? seed = null)
    {
        Platform.ResetCore();
        // Seeded after the reset and before the build, so the draws repeat from run to run.
        // Without a seed the generator is left as it stands.
        if (seed is int s) Rng.Global = new Rng(s);
        Platform.Publisher.Cohort = cohort;
        var holder = Platform.Scenes.Create("Holder");
        var layer = Platform.Ui.Add(new UiElement("Layer"));
        layer.Stretch();
        var roulette = wheel
            ? RouletteBuilder.BuildWheel(Platform.Scenes, holder, layer, 380f, s_TwiceEach)
            : RouletteBuilder.BuildSlotMachine(Platform.Scenes, holder, layer);
        // One frame passes before the roulette is handed out, so the caller's Init meets objects
        // the loop has already stepped.
        Platform.Loop.RunFrames(1);
        return roulette;
    }

    [Fact]
    public void TheWheel_StopsOnASideOfTheDrawnMultiplier_OffCentre_AfterAFewSecondsOfTurning()
    {
        var sidesSeen = new HashSet<int>();
        // Twelve seeds give the draw enough chances to pick both sides of the same multiplier,
        // which the count after the loop relies on.
        for (int seed = 1; seed <= 12; seed++)
        {
            var roulette = NewRoulette(wheel: true, Constants.AbTest.c_NewSuccessView, seed: seed);
            var recorder = new Recorder(roulette);
            double start = Platform.Clock.RealTime;
            // The first argument is an index from 0, so 1 asks for the multiplier 2.
            roulette.Init(1, 1);
            Assert.True(roulette.m_WheelObject!.ActiveSelf);
            Assert.True(Platform.Loop.RunUntil(() => recorder.Events.Count == 2, 20f), "the wheel never ended");

            var side = roulette.LastSide!;
            Assert.Equal(2, side.m_Multiplier);
            sidesSeen.Add(Array.IndexOf(roulette.sides, side));
            float piece = 360f / s_TwiceEach.Length;
            // The side rests under the pointer at the bottom, shifted by at most 30 % of a piece.
            float fromBottom = MathUtil.DeltaAngle(180f, side.ScreenAngle);
            // 30 % of 60 degrees is 18, which leaves at least 12 degrees to the piece's border at
            // 30, so the pointer can't rest between two sides.
            Assert.InRange(MathF.Abs(fromBottom), 0f, 0.3f * piece + 0.01f);
            Assert.Equal(roulette.LastOffset, fromBottom, 1);
            // At 60 degrees a piece, 3000 degrees make 50 notices and 4000 make 66. The count may
            // differ by one, as the turn need not start or stop on a border.
            Assert.InRange(roulette.LastSpinAngle, 3000f, 4000f);
            // One notice per piece passing the pointer.
            Assert.InRange(recorder.Pieces, (int)(roulette.LastSpinAngle / piece) - 1, (int)(roulette.LastSpinAngle / piece) + 1);

            // A second's pause, a spin of a few seconds, then the end 0.6 s later.
            double spinSeconds = recorder.Events[0].Time - start;
            Assert.InRange(spinSeconds, 5f, 9.5f);
            Assert.Equal(("SpinEnd", "RouletteEnd"), (recorder.Events[0].Event, recorder.Events[1].Event));
            Assert.Equal(0.6, recorder.Events[1].Time - recorder.Events[0].Time, 1);
            Platform.Loop.RunSeconds(0.85f);
            Assert.False(roulette.m_WheelObject.ActiveSelf);
        }
        // Indices 1 and 4 must both have come up, so the stop is not tied to the first side that
        // matches.
        Assert.Equal(2, sidesSeen.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheSlotMachine_EndsItsSpinThreeSecondsIn_AndALoneReelShowsTheResult(int gainType)
    {
        var roulette = NewRoulette(wheel: false, cohort: null, seed: 7 + gainType);
        var recorder = new Recorder(roulette);
        double start = Platform.Clock.RealTime;
        roulette.Init(gainType, 1);
        // While it spins, no symbol is drawn past its window, over the machine's frame.
        var outside = new List<string>();
        // The condition inspects the symbols each time it is evaluated, and gathers text rather
        // than asserting, so one failure can report several symbols with their times.
        Assert.True(Platform.Loop.RunUntil(() =>
        {
            foreach (var reel in roulette.rouletSlotList)
            {
                var window = reel.m_Window!.ScreenRect;
                foreach (var symbol in reel.rouletteCaseList)
                    if (symbol.m_Root is { IsShown: true } root && (root.ScreenRect.Y < window.Y - 0.5f || root.ScreenRect.YMax > window.YMax + 0.5f))
                        outside.Add($"{root.Name} {root.ScreenRect} past {window} at {Platform.Clock.RealTime - start:0.00} s");
            }
            return recorder.Events.Count == 2;
        }, 10f));
        Assert.True(outside.Count == 0, string.Join("; ", outside.Take(3)));

        Assert.Equal(3.0, recorder.Events[0].Time - start, 1);
        Assert.Equal(1.0, recorder.Events[1].Time - recorder.Events[0].Time, 1);
        Assert.False(roulette.Owner.ActiveSelf);
        var reel = Assert.Single(roulette.rouletSlotList);
        Assert.Equal(gainType, reel.ShownSymbol);
        // The strip moves 100 units down for each case, so stopping at case 12 would leave it at
        // -1200.
        Assert.Equal(-100f * reel.StopCase, reel.N1!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ThreeReelsShowingX1_NeverMatch_AndTheThirdSymbolStaysAmongTheTexts()
    {
        var roulette = NewRoulette(wheel: false, cohort: null);
        // Init settles the final symbols at once, so no frames are run between seeds and the same
        // roulette serves for all forty.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Global = new Rng(seed);
            roulette.Init(0, 3);
            var symbols = roulette.rouletSlotList.Select(r => r.finalGainType).ToArray();
            Assert.All(symbols, s => Assert.InRange(s, 0, Roulette.nbrGain - 1));
            Assert.NotEqual(0, symbols[0]);
            // Two differing reels are enough to rule out three of a kind, whatever the first one
            // shows.
            Assert.NotEqual(symbols[1], symbols[2]);
        }
        // Stepping on from symbol 2 wraps to 0 instead of reaching 3.
        Assert.Equal(0, roulette.NextSymbol(2));

        Rng.Global = new Rng(3);
        // Any match is avoided only for ×1: with gain 2 the three reels must agree.
        roulette.Init(2, 3);
        Assert.All(roulette.rouletSlotList, r => Assert.Equal(2, r.finalGainType));
    }
}
