/*
 * Pins down the rules that soldiers and armies follow in battle: steering, force and perks, choice
 * of targets, death and reward, walking, physics placement, looks and melee contact. Each test
 * gets a fresh sandbox and a seeded random generator from the constructor, then adds its own
 * soldiers. Tests that need a running battle call StartBattle, while those about numbers call
 * SetForce on the army and read the result at once. CountingArmy and StubCastle replace the
 * opponent's army and castle where a test must count requests or move the target. Both are put in
 * through static members of BattleLevel.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

public class SoldierRulesTests
{
    readonly HeadlessGame m_Scene;
    readonly UnitData m_Table = TestSoldiers.Table(health: 100f, damage: 12.5f);

    public SoldierRulesTests()
    {
        m_Scene = HeadlessGame.Boot(new() { SandboxGap = 10f });
        Rng.Global = new Rng(3);
    }

    BattleSandbox Sandbox => HeadlessGame.Sandbox;

    Soldier Add(BaseArmy army, Vector3 at, float yaw = 0f, UnitTemplateData? template = null, UnitData? table = null, int level = 0) =>
        (Soldier)ArmyBuilder.AddUnit(army, template ?? TestSoldiers.Swordsman(), table ?? m_Table, level, at, MathUtil.Yaw(yaw))!;

    void StartBattle(float coefForce = 0.5f, int precision = 2)
    {
        Sandbox.Fight(coefForce, precision);
        // The game is not playing until some time after Fight, so the wait is part of the start;
        // the check below catches a start that takes longer.
        m_Scene.RunSeconds(0.55f);
        Assert.Equal(gameStateList.playing, GameController.gameState);
    }

    [Theory]
    [InlineData(-8f)]
    [InlineData(8f)]
    public void AnIsolatedSoldier_TurnsTowardsItsTargetOnEitherSide(float x)
    {
        var soldier = Add(Sandbox.Player, Vector3.Zero);
        // The target stays where it is, so any turn or approach comes from the soldier alone.
        var target = Add(Sandbox.Opponent, new Vector3(x, 0f, 6f), 180f, TestSoldiers.Swordsman("Statue", EMovementBehavior.StayStatic));
        StartBattle();
        m_Scene.RunSeconds(0.6f);

        Assert.True(soldier.Movement!.IsIsolated);
        Assert.Same(target, soldier.Movement.Target);
        // DeltaAngle brings the yaw into the range around zero: 350 degrees becomes -10, so its
        // sign tells the side and can be compared with that of x.
        float yaw = MathUtil.DeltaAngle(0f, MathUtil.YawOf(soldier.Owner.Rotation));
        float bearing = MathUtil.YawOf(target.Owner.Position - soldier.Owner.Position);
        Assert.True(MathF.Sign(yaw) == MathF.Sign(x) && MathF.Abs(yaw) > 30f, $"yaw {yaw}");
        // At the start the bearing is about 53 degrees to either side (8 across, 6 ahead), well
        // beyond the 30 demanded above.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(yaw, bearing)) < 15f, $"yaw {yaw}, bearing {bearing}");
        // The two start 10 apart, so less than 9 means the soldier has really moved closer.
        Assert.True(Vector3.Distance(soldier.Owner.Position, target.Owner.Position) < 9f);
    }

    /// <summary>
    /// The rows follow straight lines in the coefficient c, held to at most 1: attack 0.5 + 0.75c,
    /// speed 450 + 600c, link strength 50 + 100c. For c = 0.5 this gives 0.875, 750 and 100.
    /// Precision 0 doubles only the speed, to 1500.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 0.5f, 450f, 50f)]
    [InlineData(0.5f, 2, 0.875f, 750f, 100f)]
    [InlineData(0.5f, 0, 0.875f, 1500f, 100f)]   // a Perfect doubles the push
    [InlineData(1f, 1, 1.25f, 1050f, 150f)]
    [InlineData(3f, 1, 1.25f, 1050f, 150f)]      // coefficients beyond 1 act as 1
    public void TheGaugeSetsAttackPushAndLinkStrength(float coefForce, int precision, float attack, float speed, float breakForce)
    {
        var a = Add(Sandbox.Player, Vector3.Zero);
        var b = Add(Sandbox.Player, new Vector3(1.5f, 0f, 0f));
        // A leftover factor set on purpose: if SetForce kept it, the soldier would end with 125
        // health instead of 100.
        Sandbox.Player.m_HealthModifier = 1.25f;
        Sandbox.Player.SetForce(precision, coefForce, Vector3.UnitZ);

        Assert.Equal(attack, Sandbox.Player.Attack, 4);
        Assert.Equal(12.5f * attack, a.MeleeAttack!.AttackValue, 4);
        Assert.Equal(speed, a.Movement!.Speed, 3);
        Assert.Equal(breakForce, a.Movement.FixedJoint1!.BreakForce, 3);
        // The soldier 1.5 to the right is the neighbour, so the first joint must hold that
        // soldier's body at its other end.
        Assert.Same(b.Movement!.RB!.Body, a.Movement.FixedJoint1.Other(a.Movement.RB!.Body!));
        // Perks were recomputed from the (empty) list: the health factor is back to 1.
        Assert.Equal(100f, a.Health);
    }

    /// <summary>
    /// Boosts of one type add what exceeds 1: 1.3 and 1.2 give 1 + 0.3 + 0.2 = 1.5, not the product
    /// 1.56.
    /// </summary>
    [Fact]
    public void Perks_StackTheirExcesses_OneShotsAreNotKept_AndHealthFollows()
    {
        var army = Sandbox.Player;
        var soldier = Add(army, Vector3.Zero);
        PerkData Boost(EPerkType type, float m) => new() { m_Effect = new BoostPerkEffectData { m_Type = type, m_Multiplier = m } };
        army.AddPerk(Boost(EPerkType.DAMAGE_BOOST, 1.3f));
        army.AddPerk(Boost(EPerkType.DAMAGE_BOOST, 1.2f));
        army.AddPerk(Boost(EPerkType.HEALTH_BOOST, 1.25f));
        army.AddPerk(new PerkData { m_Effect = new UnitGainPerkEffectData { m_Type = EPerkType.UNIT_GAIN } });
        // Four perks were added but three are kept, because the unit gain does not stay in the
        // list.
        Assert.Equal(3, army.Perks.Count);
        // The list is in rising order of multiplier, although the perks were added as 1.3, 1.2,
        // 1.25.
        Assert.Equal(new[] { 1.2f, 1.25f, 1.3f }, army.Perks.Select(p => ((BoostPerkEffectData)p!.m_Effect!).m_Multiplier));

        army.SetForce(2, 1f, Vector3.UnitZ);
        Assert.Equal(1.5f, army.m_AttackModifier, 4);
        // The full gauge gives 1.25, and the perks multiply it to 1.875.
        Assert.Equal(1.25f * 1.5f, army.Attack, 4);
        Assert.Equal(125f, soldier.Health, 3);

        // The override must outlast the next SetForce, which would otherwise give 0.5 * 1.5 =
        // 0.75.
        army.OverrideAttack(2f);
        army.SetForce(2, 0f, Vector3.UnitZ);
        Assert.Equal(2f, army.Attack);
    }

    [Fact]
    public void Targets_PreferSoldiersInFormation_AndTheBoxAlwaysHoldsTheOrigin()
    {
        var army = Sandbox.Opponent;
        Assert.Null(army.GetTarget(ETargetSelectionType.LEGACY));
        Assert.True(army.IsDead());
        var linked = Add(army, new Vector3(30f, 0f, 30f));
        var loose = Add(army, new Vector3(40f, 0f, 35f));
        // The soldier leaves the formation but stays in the army, so LEGACY must pass it over
        // while RANDOM may still return it.
        army.AttachedUnits.Remove(loose);
        // Repeated because one random draw could be right by luck; an even choice between the two
        // would pass all 20 rounds about once in a million.
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(linked, army.GetTarget(ETargetSelectionType.LEGACY));
            Assert.Contains(army.GetTarget(ETargetSelectionType.RANDOM), new IDamageable[] { linked, loose });
        }
        var box = army.GetBounds();
        Assert.True(box.Contains(Vector3.Zero) && box.Contains(new Vector3(40f, 0f, 35f)));
    }

    [Fact]
    public void HitsAfterDeathAreCounted_ButTheSoldierDiesOnce_AndAnOpponentPaysItsReward()
    {
        var soldier = Add(Sandbox.Opponent, new Vector3(0f, 0f, 3f), 180f);
        StartBattle();
        int hits = 0, dies = 0;
        void OnHit(Unit u, float a) => hits++;
        void OnDie(Unit u) => dies++;
        Unit.OnHit += OnHit;
        Unit.OnDie += OnDie;
        try
        {
            // Health goes from 20 to -10 and then to -40: the first blow kills, the second is
            // still subtracted and reported. Death and the reward of 10 points come only once.
            soldier.Health = 20f;
            soldier.ReceiveAttack(30f);
            soldier.ReceiveAttack(30f);
        }
        finally
        {
            Unit.OnHit -= OnHit;
            Unit.OnDie -= OnDie;
        }
        Assert.Equal(-40f, soldier.Health);
        Assert.Equal((2, 1), (hits, dies));
        Assert.Equal(10, GameController.score);
        var corpse = Platform.Scenes.Objects.Single(o => o.Name.EndsWith("_Dead", StringComparison.Ordinal));
        Assert.Equal(0.01f, corpse.GetComponentInChildren<Phalanx.Engine.Rendering.PrimitiveRenderer>()!.LocalOffset.Y - 0.15f, 4);
    }

    [Fact]
    public void EverySoldierStandingAtTheStartWalks_ThoughManyLeftBefore()
    {
        var soldiers = new List<Soldier>();
        // Rows of 20, by integer division: i = 25 stands in column 5 of row -1, at x = 7.5 and z =
        // -1.5.
        for (int i = 0; i < 120; i++) soldiers.Add(Add(Sandbox.Player, new Vector3(i % 20 * 1.5f, 0f, -i / 20 * 1.5f)));
        for (int i = 0; i < 100; i++) soldiers[i].DestroyObject();
        m_Scene.RunFrames(1);
        // Soldiers that come after the departures, and one that walks in with a scripted move.
        for (int i = 0; i < 5; i++) soldiers.Add(Add(Sandbox.Player, new Vector3(i * 1.5f, 0f, 10f)));
        var walker = soldiers[^1];
        walker.ForceFakeMove(new Vector3(0f, 0f, 40f), 30f);
        StartBattle();

        var standing = soldiers.Where(s => s != null).ToList();
        // 120 built, 100 destroyed and 5 added leave 25. The destroyed ones are still in the list
        // but compare equal to null.
        Assert.Equal(25, standing.Count);
        Assert.All(standing, s => Assert.Equal("walk", s.m_Animator!.CurrentState));
        // The start ends the scripted move: the body alone moves the soldier from now on.
        Assert.False(Phalanx.Engine.Tweening.Tweens.IsTweening(walker.Owner));
    }

    [Fact]
    public void SoldiersBuiltOneAfterAnother_DoNotMeetWhereTheyAreBuilt()
    {
        ArmyBuilder.AddBlock(Sandbox.Player, TestSoldiers.Swordsman(), m_Table, 0, 60, 10);
        // Spaced 1.5 apart, no two are near enough to be watched; piled at the origin, all would be.
        Assert.Equal(0, Phalanx.Engine.Physics.RigidBodySystem.Of(Platform.Loop).World.WatchedPairCount);
        // No frame has run yet, so the body must have received its position during building and
        // not from a later physics step.
        Assert.All(Sandbox.Player.Units, u => Assert.Equal(u.Owner.Position.X, u.GetComponent<Phalanx.Engine.Physics.RigidBody>()!.Body!.Position.X, 4));
    }

    [Fact]
    public void ALevelBeyondTheAuthoredLooks_KeepsTheLastOne()
    {
        var table = new UnitData { m_UnitDataByLevel = { new UnitLevelData { m_Level = 9, m_Health = 500f } } };
        var soldier = Add(Sandbox.Player, Vector3.Zero, table: table, level: 9);
        var tuner = soldier.m_Tuner!;
        // The look is limited to the last preset, but the level itself is not: the health of 500
        // comes from the record for level 9.
        Assert.Same(tuner.m_TunePresetList[^1], tuner.ActivePreset);
        Assert.Equal(500f, soldier.StartHealth);
    }

    [Fact]
    public void AStoppedAttacker_DealsNoMoreDamage_ToEnemiesStillTouchingIt()
    {
        // So much health keeps both alive throughout, so a stop in damage cannot come from a
        // death.
        var strong = TestSoldiers.Table(health: 10000f, damage: 30f);
        var a = Add(Sandbox.Player, Vector3.Zero, table: strong);
        // Two radii of 0.45 add up to 0.9, so at 0.85 apart the bodies touch from the start.
        var b = Add(Sandbox.Opponent, new Vector3(0f, 0f, 0.85f), 180f, table: strong);
        StartBattle();
        m_Scene.RunSeconds(1f);
        Assert.Contains(b, a.MeleeAttack!.AttackingUnits);
        Assert.True(a.Health < 10000f && b.Health < 10000f);

        a.StopAttack();
        float healthA = a.Health, healthB = b.Health;
        m_Scene.RunSeconds(1f);
        Assert.Contains(b, a.MeleeAttack.AttackingUnits); // still touching
        Assert.Equal(healthB, b.Health);
        Assert.True(a.Health < healthA); // the other one still fights

        // Frozen at the battle's end, a body stops where it is.
        Sandbox.Player.FreezeAllUnits();
        Assert.Equal(Vector3.Zero, a.Movement!.RB!.Velocity);
        Assert.True(a.Movement.RB.IsKinematic);
    }

    [Fact]
    public void WithNoEnemyLeft_TheTargetRequestAsksOncePerFrameAtMost()
    {
        var soldier = Add(Sandbox.Player, Vector3.Zero);
        var empty = Platform.Scenes.Create("Empty").AddComponent(new CountingArmy { m_Side = Side.OPPONENT });
        // Replaced before the battle starts, so that the soldier's search for a target reaches the
        // counting army.
        BattleLevel.OpponentArmy = empty;
        StartBattle();
        Assert.True(soldier.Movement!.IsRequestingTargets);
        // The start has already caused requests, so only the difference from here on is checked.
        int before = empty.Requests;
        m_Scene.RunFrames(10);
        // About one request per frame over 10 frames. The upper bound of 11 allows one extra but
        // not two per frame, and the lower bound of 5 shows that the soldier keeps asking.
        Assert.InRange(empty.Requests - before, 5, 11);
        Assert.Null(soldier.Movement.Target);
    }

    /// <summary>
    /// Counts each request and then answers as the base class does, which is null for this army
    /// without soldiers.
    /// </summary>
    sealed class CountingArmy : BaseArmy
    {
        public int Requests;

        public override IDamageable? GetTarget(ETargetSelectionType type)
        {
            Requests++;
            return base.GetTarget(type);
        }
    }

    /// <summary>
    /// A castle with two separate nodes, one for its own place and one for the point to attack.
    /// Tests move only the attack point, so a centre read from the other node would show up as a
    /// wrong position.
    /// </summary>
    sealed class StubCastle : IBattleCastle
    {
        public SceneObject Node = Platform.Scenes.Create("Castle");
        public SceneObject Point = Platform.Scenes.Create("AttackPoint");
        public event Action<IBattleCastle, float>? OnCastleHit;
        public event Action<IBattleCastle>? OnCastleDeath;
        public float Health { get; set; } = 300f;
        public void ReceiveAttack(float attack)
        {
            // Health is lowered before the events are raised, so listeners read the new value.
            Health -= attack;
            OnCastleHit?.Invoke(this, attack);
            if (Health <= 0f) OnCastleDeath?.Invoke(this);
        }
        public int GetArmyIndex() => 1;
        public void ReceiveExplosion(Vector3 center, float radius, ExplosionData data) { }
        public SceneObject? GetTransform() => Node;
        public SceneObject? GetTargetNode() => Point;
    }

    [Fact]
    public void TheCentreIsFoundAgainAtEveryBattleStart()
    {
        var behaviour = new RunOnTargetMovementBehavior();
        var castle = new StubCastle();
        castle.Point.Position = new Vector3(5f, 0f, 9f);
        BattleLevel.IsBossLevelProvider = () => true;
        BattleLevel.CurrentCastle = castle;
        Assert.Equal(new Vector3(5f, 0f, 9f), behaviour.GetCenter());
        // The point moves while the castle stays the same; getting the old position back proves
        // that the centre was stored and not read again.
        castle.Point.Position = Vector3.Zero;
        Assert.Equal(new Vector3(5f, 0f, 9f), behaviour.GetCenter()); // cached for the battle

        // The next battle has no castle: its soldiers must not run at the old one.
        BattleLevel.CurrentCastle = null;
        // Setting the force marks a new battle start and drops the stored centre. Without a castle
        // the centre falls back to the origin.
        Sandbox.Player.SetForce(2, 0.5f, Vector3.UnitZ);
        Assert.Equal(Vector3.Zero, behaviour.GetCenter());

        // A boss opponent without soldiers stands while its castle does, and offers it as a target.
        BattleLevel.CurrentCastle = castle;
        Assert.False(Sandbox.Opponent.IsDead());
        Assert.Same(castle, Sandbox.Opponent.GetTarget(ETargetSelectionType.RANDOM));
        // Set directly, with no death event raised, so IsDead must read the castle's health
        // itself.
        castle.Health = 0f;
        Assert.True(Sandbox.Opponent.IsDead());
    }
}
