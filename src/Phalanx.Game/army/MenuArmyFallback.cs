using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// The level builds the grid and the player army at every level start. A game scene without a
/// level (tools, a scene of the grid alone) still lays out the grid, builds the army from the
/// save and looks at it, so the army can be arranged.
/// </summary>
public class MenuArmyFallback : Component
{
    public static readonly Vector3 c_CameraPosition = new(0f, 30f, -36f);
    public static readonly Vector3 c_CameraTarget = new(0f, 0f, -6f);

    public PlayerArmy? Army { get; private set; }

    protected override void OnStarted()
    {
        if (Scenes.FindFirst<IBattleLevel>() != null) return;
        var grid = Grille.Instance;
        if (grid == null) return;

        var armyObject = Scenes.Create("PlayerArmy");
        Army = armyObject.AddComponent<PlayerArmy>();
        grid.setPlayerArmy(Army);
        grid.setGrille();
        Army.Init();

        if (Camera.Main == null)
        {
            var eye = Scenes.Create("Menu Camera");
            eye.Position = c_CameraPosition;
            eye.LookAt(c_CameraTarget);
            eye.AddComponent<Camera>().FieldOfView = 50f;
        }
    }
}
