using System.Numerics;
using System.Text.RegularExpressions;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>
/// The simulation is a pure function of its seed and its save: the same start gives the same
/// battles, and a fixed battle gives the same states step after step. An accidental change of the
/// simulation (physics, soldier rules, the order of random draws) fails here; an intended one
/// updates the stored fingerprint (see the README).
/// </summary>
public class ReproducibilityTests
{
    /// <summary>The fingerprint of <see cref="AFixedBattle_StepsThroughTheSameStates"/>.</summary>
    const ulong c_BattleFingerprint = 0x595A73076A73CE6BUL;

    static readonly Regex s_WallTime = new("\"wallSeconds(PerBattle)?\":[0-9.eE+-]+,?", RegexOptions.Compiled);

    /// <summary>The simulator's lines from a fresh session on a save holding a little money and two groups.</summary>
    static string[] Simulate(string? cohort, int seed)
    {
        Platform.ResetCore();
        Platform.Publisher.Cohort = cohort;
        Platform.Store.SetInt("money", 400);
        SavedArmy.SeedGlobal(SavedArmy.OnGrid(EUnitType.Soldier, 0, 37), SavedArmy.OnGrid(EUnitType.Archer, 0, 38));
        var output = new StringWriter();
        Assert.True(new SimulationRunner(new SimulationOptions { Levels = 3, Precision = null, Seed = seed }, output).RunBooted());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => s_WallTime.Replace(l, "")).ToArray();
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, 6)]
    public void TheSimulatorTwiceWithTheSameSeedAndSave_PrintsTheSameLines(string? cohort, int seed)
    {
        var first = Simulate(cohort, seed);
        var second = Simulate(cohort, seed);
        Assert.Equal(4, first.Length);
        Assert.Equal(first, second);
    }

    [Fact]
    public void AFixedBattle_StepsThroughTheSameStates()
    {
        var game = HeadlessGame.Boot(new() { SandboxGap = 16f, Seed = 1 });
        var sandbox = HeadlessGame.Sandbox;
        var melee = TestSoldiers.Table(health: 60f, damage: 20f);
        var ranged = TestSoldiers.Table(health: 40f, damage: 8f, projectileDamage: 12f);
        ArmyBuilder.AddBlock(sandbox.Player, TestSoldiers.Swordsman(), melee, 0, 20, 10);
        ArmyBuilder.AddBlock(sandbox.Player, TestSoldiers.Archer(), ranged, 0, 10, 10, rowsBehind: 3);
        ArmyBuilder.AddBlock(sandbox.Opponent, TestSoldiers.Swordsman(), melee, 0, 30, 10);
        var fingerprint = Platform.Scenes.Create("Fingerprint").AddComponent<BattleFingerprint>();
        fingerprint.Armies = new[] { sandbox.Player, sandbox.Opponent };

        sandbox.Fight(coefForce: 0.6f);
        Assert.True(Platform.Loop.RunUntil(() => sandbox.Results.Count > 0, 90f), "the battle did not end");

        Assert.True(fingerprint.Samples >= 10, $"{fingerprint.Samples} samples");
        Assert.True(c_BattleFingerprint == fingerprint.Value,
            $"The battle's fingerprint is 0x{fingerprint.Value:X16}, not the stored 0x{c_BattleFingerprint:X16}: the simulation changed.");
    }

    /// <summary>
    /// Every 50 physics steps, folds the soldiers' positions and health and the game's random
    /// generator into one 64-bit FNV-1a value.
    /// </summary>
    sealed class BattleFingerprint : Component
    {
        const ulong c_Offset = 14695981039346656037UL, c_Prime = 1099511628211UL;
        public const int c_Every = 50;

        public BaseArmy[] Armies = Array.Empty<BaseArmy>();
        int m_Steps;

        public ulong Value { get; private set; } = c_Offset;
        public int Samples { get; private set; }

        protected override void OnPhysicsStep()
        {
            if (++m_Steps % c_Every != 0) return;
            Samples++;
            foreach (var army in Armies)
            {
                Fold((uint)army.Units.Count);
                foreach (var unit in army.Units)
                {
                    Vector3 p = unit.Owner.Position;
                    Fold(BitConverter.SingleToUInt32Bits(p.X));
                    Fold(BitConverter.SingleToUInt32Bits(p.Z));
                    Fold(BitConverter.SingleToUInt32Bits(unit.Health));
                }
            }
            Fold((uint)Phalanx.Engine.Randomness.Rng.Global.Clone().Range(int.MinValue, int.MaxValue));
        }

        void Fold(uint word)
        {
            ulong v = Value;
            for (int i = 0; i < 4; i++, word >>= 8) v = (v ^ (word & 0xFF)) * c_Prime;
            Value = v;
        }
    }
}
