/*
 * Checks that an army's health bar follows the health of its soldiers and spreads the filled share
 * over two images. Soldiers are added before the bar is made; then one frame runs, the fight
 * starts, and 0.55 seconds pass so that the bar has taken its maximum before it is read. One test
 * follows a hit and the end of the game, the other covers a maximum of zero and a boss level.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

public class ArmyBarTests
{
    readonly HeadlessGame m_Scene = HeadlessGame.Boot(new() { SandboxGap = 30f });

    (ArmyBar bar, UiImage first, UiImage second) Bar(Side side)
    {
        var first = new UiImage("a");
        var second = new UiImage("b");
        // Weights 1 and 3 give the images the first quarter and the remaining three quarters of
        // the bar. A fill of 0.5 thus fills the first image fully and the second to 0.25 / 0.75 =
        // 1/3.
        var bar = Platform.Scenes.Create("Bar" + side).AddComponent(new ArmyBar
        {
            m_Side = side,
            m_Filler = new MultiImageFiller { m_Images = { new() { m_Image = first, m_Weight = 1f }, new() { m_Image = second, m_Weight = 3f } } },
        });
        return (bar, first, second);
    }

    [Fact]
    public void TheBarFollowsHits_FillsImagesInTurn_AndEmptiesForTheLoser()
    {
        var table = TestSoldiers.Table(health: 100f, damage: 1f);
        ArmyBuilder.AddUnit(HeadlessGame.Sandbox.Player, TestSoldiers.Swordsman(), table, 0, new Vector3(0f, 0f, -15f), Quaternion.Identity);
        ArmyBuilder.AddUnit(HeadlessGame.Sandbox.Player, TestSoldiers.Swordsman(), table, 0, new Vector3(20f, 0f, -15f), Quaternion.Identity);
        ArmyBuilder.AddBlock(HeadlessGame.Sandbox.Opponent, TestSoldiers.Swordsman(), table, 0, 2, 2);
        var (bar, first, second) = Bar(Side.PLAYER);
        m_Scene.RunFrames(1);
        HeadlessGame.Sandbox.Fight(0.5f);
        m_Scene.RunSeconds(0.55f);
        Assert.Equal(200f, bar.MaxHealth);

        // The hit equals one soldier's full health, so 100 of 200 remains.
        HeadlessGame.Sandbox.Player.Units[0].ReceiveAttack(100f);
        Assert.Equal(0.5f, bar.Fill, 4);
        Assert.Equal((1f, 1f / 3f), (first.FillAmount, second.FillAmount));

        // The game ends with the player beaten (one left against two): that bar drops to empty.
        GameController.Instance!.BattleFinished();
        Assert.Equal(gameStateList.gameOver, GameController.gameState);
        Assert.Equal((0f, 0f), (first.FillAmount, second.FillAmount));
    }

    [Fact]
    public void AnArmyWithNoHealth_ShowsAnEmptyBarNotNaN_AndABossLevelWithoutCastleCountsItsSoldiers()
    {
        BattleLevel.IsBossLevelProvider = () => true;
        ArmyBuilder.AddUnit(HeadlessGame.Sandbox.Opponent, TestSoldiers.Swordsman(), TestSoldiers.Table(80f, 1f), 0, new Vector3(0f, 0f, 15f), Quaternion.Identity);
        var (empty, a, b) = Bar(Side.PLAYER);
        var (boss, _, _) = Bar(Side.OPPONENT);
        m_Scene.RunFrames(1);
        HeadlessGame.Sandbox.Fight(0.5f);
        m_Scene.RunSeconds(0.55f);

        Assert.Equal(0f, empty.MaxHealth);
        // Health divided by a maximum of 0 would give NaN, which must not reach the images.
        Assert.Equal((0f, 0f), (a.FillAmount, b.FillAmount));
        Assert.Equal(80f, boss.MaxHealth);
        Assert.Equal(1f, boss.Fill);
    }
}
