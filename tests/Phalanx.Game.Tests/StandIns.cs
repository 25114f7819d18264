using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>An army with a settable number of units left; remembers the forces it was given.</summary>
public sealed class StandInArmy : IBattleArmy
{
    public int UnitsLeft { get; set; }
    public List<(int Precision, float Force, Vector3 Direction)> Forces { get; } = new();

    public void SetForce(int idPrecision, float coefForce, Vector3 direction) => Forces.Add((idPrecision, coefForce, direction));
}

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

/// <summary>Writes the game's events into the platform's event log, so one list shows the whole order.</summary>
public sealed class EventRecorder : Component
{
    protected override void OnCreated()
    {
        var controller = GameController.Instance!;
        controller.OnWillStartGame += () => Mark("OnWillStartGame");
        controller.OnStartGame += () => Mark("OnStartGame");
        controller.OnBattleOver += r => Mark("OnBattleOver:" + r);
        controller.OnResetGame += () => Mark("OnResetGame");
        var modes = GameModeManager.Instance!;
        modes.OnGameModeStarted += () => Mark("OnGameModeStarted");
        modes.OnBattleCompleted += r => Mark("OnBattleCompleted:" + r);
        modes.OnGameModeCompleted += r => Mark("OnGameModeCompleted:" + r);
    }

    static void Mark(string name) => Platform.Events.Record("game", name);

    public static void Add(SceneManager scenes) => scenes.Create("Recorder").AddComponent<EventRecorder>();
}
