/*
 * Checks the small effects around a battle: coin popups, death puffs, scale animations, flat
 * shadows, billboards and slow motion. The kill tests boot a headless game, kill one soldier and
 * look for the pooled object that became active. The others build bare scene objects, or find one
 * in the booted scene, and compare transforms or the clock's time scale after a few frames.
 */
using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Tweening;

public class EffectsTests
{
    /// <summary>
    /// The size and offset tags come after the number, so they change only the coin symbol.
    /// </summary>
    [Fact]
    public void ScorePopup_ShowsAPlusTheNumberAndTheCoinSmallerAndRaised() =>
        Assert.Equal("+40<size=60%><voffset=0.2em>" + MoneyManager.GetMoneySymbol(), ScoreAddDisplay.Format(40));

    [Fact]
    public void AKill_RaisesACoinPopupFromThePool_WhichGoesBackAfterASecond()
    {
        var game = HeadlessGame.Boot(prepareStore: _ => Progression.Level = 3);
        var soldier = BattleLevel.OpponentArmy!.Units[0];
        // Read before the kill, because the effect must appear where the soldier stood.
        var at = soldier.Owner.Position;
        soldier.Kill();
        var pool = PoolManager.Instance!;
        // Idle pooled popups are inactive, so exactly one active popup is expected after one kill.
        var popup = Platform.Scenes.FindAll<ScoreAddDisplay>().Single(d => d.Owner.ActiveInHierarchy);
        // Height is left out because the popup's content rises; it is checked separately below.
        Assert.Equal(new Vector2(at.X, at.Z), new Vector2(popup.Owner.Position.X, popup.Owner.Position.Z));
        Assert.Equal(ScoreAddDisplay.Format(GameController.ScoreByKill()), popup.textScore!.Text);
        game.RunSeconds(0.2f);
        Assert.InRange(popup.N1!.LocalPosition.Y, 5f, 10f);
        // 1.2 s after the kill the popup must be inactive again, while its pool stays in place.
        game.RunSeconds(1f);
        Assert.False(popup.Owner.ActiveInHierarchy);
        Assert.True(pool.PoolExists(PooledFxController.c_ScoreAddPoolName));
    }

    [Theory]
    [InlineData(Constants.AbTest.c_VisualRevamp, true)]
    [InlineData(null, false)]
    public void ADeath_PuffsAboveTheSoldier_OnlyInTheVisualCohort(string? cohort, bool puffs)
    {
        HeadlessGame.Boot(cohort, _ => Progression.Level = 3);
        var soldier = BattleLevel.PlayerArmy!.Units[0];
        var at = soldier.Owner.Position;
        soldier.Kill();
        // The puff is recognised by the start of its name. FirstOrDefault gives null when none is
        // active, which is what the other cohort expects.
        var puff = Platform.Scenes.FindAll<UniformScaleAnimation>().FirstOrDefault(a => a.Owner.ActiveInHierarchy && a.Owner.Name.StartsWith(PooledFxController.c_DieFxTemplate, StringComparison.Ordinal));
        Assert.Equal(puffs, puff != null);
        if (puff != null) Assert.True(Vector3.Distance(at + Vector3.UnitY * PooledFxController.c_DieFxHeight, puff.Owner.Position) < 1e-3f, $"{at} {puff.Owner.Position}");
    }

    [Fact]
    public void ScaleAnimation_EndsOnTheCurvesLastValue_EvenWhenDisabledHalfWay()
    {
        var game = HeadlessGame.Boot();
        var o = Platform.Scenes.Create("Pop");
        // A duration of 0 makes Play take the time of the curve's last key, here 2 s. After 1 s
        // the linear curve from 0 to 3 gives a scale of 1.5.
        var anim = o.AddComponent(new UniformScaleAnimation { curve = Curve.Linear((0f, 0f), (2f, 3f)), duration = 0f });
        anim.Play();
        Assert.Equal(2f, anim.duration);
        game.RunSeconds(1f);
        Assert.InRange(o.LocalScale.X, 1f, 2f);
        // Disabling half-way must jump to the curve's end value, so the object is not left at a
        // partial size.
        o.SetActive(false);
        Assert.Equal(3f, o.LocalScale.X, 3);

        o.SetActive(true);
        anim.loop = true;
        anim.Play();
        // 2.5 s is longer than the 2 s curve, so only a looping animation is still playing.
        game.RunSeconds(2.5f);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void ShadowsStayFlat_AndBillboardsTurnWithTheCamera()
    {
        var game = HeadlessGame.Boot();
        var soldier = Platform.Scenes.Create("Soldier");
        // Tilted on all three axes, so a shadow that merely followed its parent would not stay
        // flat.
        soldier.Rotation = MathUtil.Euler(20f, 40f, 10f);
        var shadow = Platform.Scenes.Create("Shadow", soldier);
        shadow.LocalPosition = new Vector3(0.3f, 1.5f, 0.2f);
        shadow.AddComponent<FakeShadow>();
        // A soldier turns about the vertical; its round shadow stays under it on the ground.
        var walker = Platform.Scenes.Create("Walker");
        walker.Position = new Vector3(3f, 0.8f, 2f);
        walker.Rotation = MathUtil.Yaw(40f);
        var ground = Platform.Scenes.Create("Ground", walker);
        // Starts off to the side and at height 0.8 + 1 = 1.8, so the component has to correct
        // both.
        ground.LocalPosition = new Vector3(0.5f, 1f, 0.4f);
        walker.AddComponent(new ombre { N_ombre = ground });
        var sign = Platform.Scenes.Create("Sign");
        sign.Rotation = MathUtil.Euler(15f, 0f, 0f);
        var camera = Platform.Scenes.Create("Cam");
        camera.Rotation = MathUtil.Euler(40f, 70f, 0f);
        // The sign keeps its own pitch of 15 and takes only the yaw of 70 from the camera, not its
        // pitch of 40.
        sign.AddComponent(new facingToCam { ObjectToAlign = sign, cam = camera });
        game.RunFrames(2);

        // The absolute value is needed because a quaternion and its negative stand for the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, shadow.Rotation)) > 0.99999f);
        Assert.Equal(0f, ground.Position.Y, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, ground.Rotation)) > 0.99999f);
        Assert.True(Vector2.Distance(new Vector2(walker.Position.X, walker.Position.Z), new Vector2(ground.Position.X, ground.Position.Z)) < 1e-3f);
        var angles = MathUtil.ToEuler(sign.Rotation);
        Assert.Equal(15f, angles.X, 2);
        Assert.Equal(70f, angles.Y, 2);
    }

    [Fact]
    public void SlowMotion_HalvesTheGameSpeedAndPutsItBack()
    {
        HeadlessGame.Boot();
        var slow = Platform.Scenes.FindFirst<slowMo>()!;
        slow.startSlowMo();
        Assert.Equal(0.5f, Platform.Clock.TimeScale);
        slow.stopSlowMo();
        // The scale must return to 1, since it is shared by everything that runs on game time.
        Assert.Equal(1f, Platform.Clock.TimeScale);
    }
}
