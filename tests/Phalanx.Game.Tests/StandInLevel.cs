using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>
/// Stands in for the level manager: holds two stand-in armies and, like the real one, has the
/// game mode chosen when the scene starts and again at every in-place rebuild.
/// </summary>
public sealed class StandInLevel : Component, IBattleLevel
{
    public StandInArmy Player { get; } = new() { UnitsLeft = 5 };
    public StandInArmy Opponent { get; } = new() { UnitsLeft = 5 };
    public int Rebuilds { get; private set; }

    public IBattleArmy? PlayerArmy => Player;
    public IBattleArmy? OpponentArmy => Opponent;

    protected override void OnStarted() => GameModeManager.Instance?.Init();

    public void RebuildInPlace()
    {
        Rebuilds++;
        GameModeManager.Instance?.Init();
    }

    /// <summary>Takes the place of the scene's level manager, so the controller sees these armies only.</summary>
    public static void Add(SceneManager scenes)
    {
        scenes.FindFirst<LevelManager>()?.DestroyObject();
        scenes.Create("Level").AddComponent<StandInLevel>();
    }

    public static StandInLevel Current => Platform.Scenes.FindFirst<StandInLevel>()!;
}
