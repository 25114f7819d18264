/*
 * Plays a whole battle between two blocks of soldiers and checks its stages in order: links made,
 * joint charge, break-up, melee, and the final count. A recording level and two static event
 * handlers collect removals, hits and deaths while the loop runs. After the end these records are
 * compared with each other and with the armies, the corpses, the result and the score. Two random
 * seeds run the same checks, so these must hold for any course the battle takes, not for one exact
 * outcome.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Physics;

public class BattleTests
{
    /// <summary>Hears what the level hears of soldiers leaving, and does what the level does.</summary>
    sealed class RecordingLevel : StandardArmyLevel
    {
        public readonly List<Unit> Removed = new();
        public readonly List<Unit> Detached = new();

        public override void RemoveUnit(BaseArmy army, Unit unit)
        {
            Removed.Add(unit);
            // The recorder only listens in: without the base call the level's own handling of the
            // departure would be lost.
            base.RemoveUnit(army, unit);
        }

        public override void RemoveAttachedUnit(BaseArmy army, Unit unit)
        {
            Detached.Add(unit);
            base.RemoveAttachedUnit(army, unit);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TwoArmiesBuiltInCode_LinkChargeBreakUpAndFightToTheEnd(int seed)
    {
        var scene = HeadlessGame.Boot(new() { SandboxGap = 16f });
        // Seeded before the armies are built, so that random draws made while building repeat as
        // well.
        Phalanx.Engine.Randomness.Rng.Global = new Phalanx.Engine.Randomness.Rng(seed);
        var level = new RecordingLevel();
        BattleLevel.Level = level;
        var sandbox = HeadlessGame.Sandbox;
        var melee = TestSoldiers.Table(health: 60f, damage: 20f);
        var ranged = TestSoldiers.Table(health: 40f, damage: 8f, projectileDamage: 12f);
        ArmyBuilder.AddBlock(sandbox.Player, TestSoldiers.Swordsman(), melee, 0, 30, 10);
        ArmyBuilder.AddBlock(sandbox.Player, TestSoldiers.Archer(), ranged, 0, 10, 10, rowsBehind: 4);
        ArmyBuilder.AddBlock(sandbox.Opponent, TestSoldiers.Swordsman(), melee, 0, 40, 10);
        // A copy of the full roster, because Units shrinks as soldiers die. Destroyed soldiers
        // stay in this list and compare equal to null, hence the null test in the loop below.
        var everyone = sandbox.Player.Units.Concat(sandbox.Opponent.Units).Cast<Soldier>().ToList();
        int playerStart = sandbox.Player.Units.Count, opponentStart = sandbox.Opponent.Units.Count;

        var deaths = new List<Unit>();
        var lastHit = new Dictionary<Unit, float>();
        int projectileKills = 0, meleeKills = 0;
        // The hit must be reported before the death it causes, or the lookup in OnDie would throw
        // or read an older hit.
        void OnHit(Unit u, float amount) => lastHit[u] = amount;
        void OnDie(Unit u)
        {
            deaths.Add(u);
            // A projectile hits once for its whole damage; melee drains a little every frame.
            if (lastHit[u] >= 5f) projectileKills++;
            else meleeKills++;
        }
        // These events are static, so the handlers are removed in the finally block; otherwise
        // they would go on hearing the battles of later tests.
        Unit.OnHit += OnHit;
        Unit.OnDie += OnDie;
        try
        {
            sandbox.Fight(coefForce: 0.6f);

            // Formation links: each soldier welded to its right-hand and rear neighbours.
            // Formation links: each soldier welded to its right-hand and rear neighbours, as strong as
            // its side's force (the opponent gets the complement, 0.4).
            List<FixedJoint> Links(BaseArmy army) => army.Units.Cast<Soldier>()
                .SelectMany(s => new[] { s.Movement!.FixedJoint1, s.Movement.FixedJoint2 }).OfType<FixedJoint>().ToList();
            Assert.All(Links(sandbox.Player), j => Assert.Equal(UnitHelper.GetBreakForce(0.6f), j.BreakForce));
            Assert.All(Links(sandbox.Opponent), j => Assert.Equal(UnitHelper.GetBreakForce(0.4f), j.BreakForce));
            // The joints are collected now and kept, so that IsBroken can still be read after
            // their soldiers are gone.
            var joints = Links(sandbox.Player).Concat(Links(sandbox.Opponent)).ToList();
            // Full rows of 10 would give the 40 opponents 36 sideways and 30 rearward links, and
            // the 30 player swordsmen 27 and 20. The limit of 90 leaves room for links that are
            // not made.
            Assert.True(joints.Count > 90, $"{joints.Count} links");
            scene.RunSeconds(0.6f);
            Assert.Equal(gameStateList.playing, GameController.gameState);

            // The charge: both blocks move towards each other, still linked.
            float playerFront = sandbox.Player.Units.Average(u => u.Owner.Position.Z);
            float opponentFront = sandbox.Opponent.Units.Average(u => u.Owner.Position.Z);
            scene.RunSeconds(1.5f);
            // The player advances towards positive Z and the opponent towards negative Z, so the
            // two averages must move in opposite directions.
            Assert.True(sandbox.Player.Units.Average(u => u.Owner.Position.Z) > playerFront + 1f);
            Assert.True(sandbox.Opponent.Units.Average(u => u.Owner.Position.Z) < opponentFront - 1f);
            Assert.True(sandbox.Player.AttachedUnits.Count > playerStart / 2);

            // The melee: links break under load, isolated soldiers run at enemies they picked.
            bool sawTargets = false;
            // The condition runs every frame, so it also watches for a target that may exist only
            // briefly. The 120 seconds merely stop a battle that hangs; the clock check afterwards
            // sets the real limit of 60.
            Assert.True(Platform.Loop.RunUntil(() =>
            {
                sawTargets |= everyone.Any(s => s != null && s.Movement!.IsIsolated && s.Movement.Target is Unit t && t.GetArmyIndex() != s.GetArmyIndex());
                return GameController.gameState != gameStateList.playing;
            }, 120f), "the battle did not end");
            Assert.True(Platform.Clock.Time < 60f, "the battle ran into its time-out");
            Assert.True(sawTargets);
            Assert.True(joints.Count(j => j.IsBroken) > 5, $"{joints.Count(j => j.IsBroken)} links broke");
            Assert.NotEmpty(level.Detached);
        }
        finally
        {
            Unit.OnHit -= OnHit;
            Unit.OnDie -= OnDie;
        }
        Assert.True(meleeKills > 0 && projectileKills > 0, $"melee {meleeKills}, projectiles {projectileKills}");

        // Every death left its army through the level's removal hook, and left a corpse.
        Platform.Loop.RunFrames(1);
        // Checked on the list first, because the set comparison below would hide a soldier that
        // died twice.
        Assert.Equal(deaths.Count, deaths.Distinct().Count());
        Assert.Equal(deaths.ToHashSet(), level.Removed.ToHashSet());
        Assert.DoesNotContain(sandbox.Player.Units.Concat(sandbox.Opponent.Units), u => deaths.Contains(u));
        Assert.Equal(playerStart + opponentStart - deaths.Count, sandbox.Player.Units.Count + sandbox.Opponent.Units.Count);
        Assert.Equal(deaths.Count, Platform.Scenes.Objects.Count(o => o.Name.EndsWith("_Dead", StringComparison.Ordinal)));
        Assert.True(sandbox.Player.Units.Count == 0 || sandbox.Opponent.Units.Count == 0);

        // The winner rule: strictly more units left wins.
        var expected = sandbox.Player.Units.Count > sandbox.Opponent.Units.Count ? ResultState.Success : ResultState.Failure;
        // A tie, even 0 against 0, makes the comparison false and so expects Failure. The array
        // has one element, so the result must also be reported exactly once.
        Assert.Equal(new[] { expected }, sandbox.Results);
        Assert.Equal(expected == ResultState.Success ? gameStateList.levelPassed : gameStateList.gameOver, GameController.gameState);
        // Index 1 is the opponent: 40 dead opponents would pay 400 points, while the player's own
        // losses pay nothing.
        Assert.Equal(10 * deaths.Count(d => d.GetArmyIndex() == 1), GameController.score);
    }
}
