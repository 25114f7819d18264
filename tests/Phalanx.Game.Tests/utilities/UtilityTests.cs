/*
 * Tests the small helpers: weighted picks, list operations, the phase machine and the delayed
 * reveal. Random picks are made predictable by giving Rng.Global and a second generator the same
 * seed, so the second one foretells the draw. Phases and delays run on Platform.Loop, which the
 * constructor resets for each test case.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;

public class UtilityTests
{
    public UtilityTests() => Platform.ResetCore();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 5)]
    [InlineData(3, 1)]
    public void WeightedPick_FollowsTheDrawThroughTheWeightsInOrder(int weightA, int weightB)
    {
        var randomizer = new WeightedRandomizer<string>();
        randomizer.AddElement("A", weightA);
        randomizer.AddElement("B", weightB);
        Assert.Equal(weightA + weightB, randomizer.SumSpawnRates());
        for (int seed = 0; seed < 50; seed++)
        {
            // This holds as long as TakeOne makes a single draw from 0 up to the sum. With weights
            // 3 and 1, draws 0 to 2 give A and 3 gives B; with 0 and 5, A never comes.
            var probe = new Rng(seed);
            Rng.Global = new Rng(seed);
            string expected = probe.Range(0, weightA + weightB) < weightA ? "A" : "B";
            Assert.Equal(expected, randomizer.TakeOne());
        }
    }

    [Fact]
    public void WeightedPick_EmptyOrAllZeroGivesNone_AndAnAddedItemTakesARemovedPlace()
    {
        Assert.Null(new WeightedRandomizer<string>().TakeOne());
        var zero = new WeightedRandomizer<string>(new Dictionary<string, int> { ["A"] = 0, ["B"] = 0 });
        Assert.Null(zero.TakeOne());

        var randomizer = new WeightedRandomizer<string>(new Dictionary<string, int> { ["A"] = 1, ["B"] = 1 });
        // Were C added at the end instead, draw 0 would pick B and draw 1 would pick C.
        randomizer.RemoveElement("A");
        randomizer.AddElement("C", 1);
        Assert.Equal(2, randomizer.SumSpawnRates());
        // C now stands first: draw 0 picks it.
        for (int seed = 0; seed < 30; seed++)
        {
            Rng.Global = new Rng(seed);
            int r = new Rng(seed).Range(0, 2);
            Assert.Equal(r == 0 ? "C" : "B", randomizer.TakeOne());
        }
    }

    /// <summary>
    /// A positive offset moves items towards the end, and those pushed out return at the front: 1
    /// brings the 4 first. A negative offset goes the other way.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 4, 1, 2, 3 })]
    [InlineData(-1, new[] { 2, 3, 4, 1 })]
    [InlineData(2, new[] { 3, 4, 1, 2 })]
    [InlineData(0, new[] { 1, 2, 3, 4 })]
    public void Shift_Rotates(int offset, int[] expected)
    {
        var list = new List<int> { 1, 2, 3, 4 };
        list.Shift(offset);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void ListHelpers_LogAndLeaveTheListOnBadInput()
    {
        using var log = Log.Capture();
        var pair = new List<int> { 1, 2 };
        // An offset equal to the length is refused with a message, not treated as a full turn.
        pair.Shift(2);
        pair.Swap(0, 5);
        List<int>? none = null;
        // Shuffle is an extension method, so it can be called on null and handles that itself.
        none.Shuffle();
        Assert.Equal(new[] { 1, 2 }, pair);
        Assert.True(log.Contains("Can't shift, the list does not have enough elements"));
        Assert.True(log.Contains("Can't swap indexes, the list is out of range : 5 > 2"));
        Assert.True(log.Contains("Can't shuffle, the list is null"));

        var many = Enumerable.Range(0, 20).ToList();
        many.Shuffle();
        // Sorting makes the check independent of the order drawn: it shows that no item is lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 20), many.OrderBy(x => x));
    }

    [Fact]
    public void PhaseChange_TellsOldThenNew()
    {
        var fsm = Platform.Scenes.Create("fsm").AddComponent<FSMManager>();
        // One frame lets the machine enter MAIN_MENU before the handler listens, so the first
        // change seen is the one to GAMEMODE.
        Platform.Loop.RunFrames(1);
        var seen = new List<(GamePhase, GamePhase)>();
        void OnChange(GamePhase a, GamePhase b) => seen.Add((a, b));
        FSMManager.onGamePhaseChanged += OnChange;
        try
        {
            fsm.ChangePhase(GamePhase.GAMEMODE);
            fsm.ChangePhase(GamePhase.SUCCESS);
        }
        finally { FSMManager.onGamePhaseChanged -= OnChange; }
        Assert.Equal(new[] { (GamePhase.MAIN_MENU, GamePhase.GAMEMODE), (GamePhase.GAMEMODE, GamePhase.SUCCESS) }, seen);
        Assert.Equal(GamePhase.SUCCESS, fsm.CurrentPhase);
    }

    [Fact]
    public void DelayActivation_ShowsTheFirstAfterTwoDelaysThenOneByOne()
    {
        var scenes = Platform.Scenes;
        var a = scenes.Create("a");
        var b = scenes.Create("b");
        var reveal = scenes.Create("reveal").AddComponent<DelayActivation>();
        reveal.m_Delay = 0.5f;
        reveal.m_Objects = new() { a, b };

        // The first frame hides both objects. With a delay of 0.5, a is due at 1.0 s and b at 1.5
        // s; the checks below fall at about 0.96, 1.06 and 1.56 s.
        Platform.Loop.RunFrames(1, 0.01f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Platform.Loop.RunSeconds(0.95f, 0.01f);
        Assert.False(a.ActiveSelf);
        Platform.Loop.RunSeconds(0.1f, 0.01f);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Platform.Loop.RunSeconds(0.5f, 0.01f);
        Assert.True(b.ActiveSelf);
    }
}
