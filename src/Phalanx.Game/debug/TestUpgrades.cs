/*
 * Polls the key each frame, turns one random number into a type number and hands it to the upgrade
 * view; without that view nothing is shown.
 */
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

/// <summary>Key U shows the purchase draw of a random unlocked type at level 0.</summary>
public class TestUpgrades : Component
{
    protected override void OnFrame()
    {
        if (Platform.Input.IsKeyPressed(Key.U)) ShowRandomDraw();
    }

    /// <summary>
    /// The added 0.99 gives the highest type its share: with 3 unlocked, 0.5 gives 2.495, so type
    /// 2, and 1 gives 3.99, so type 3.
    /// </summary>
    public static int DrawType(float random, int unlocked) => (int)MathF.Floor(MathUtil.Lerp(1f, unlocked + 0.99f, random));

    public void ShowRandomDraw()
    {
        int type = DrawType(Rng.Global.Value, GroupManager.Instance?.UnlockedUnitsCount ?? 1);
        var view = ArmyUpgradeView.Instance;
        if (view == null) return;
        view.Show();
        view.DrawUpgrade(type, 0);
    }
}
