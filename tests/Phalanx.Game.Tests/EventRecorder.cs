/*
 * Subscribes to the events of the game controller and the mode manager when its component is
 * created, and records each under the "game" tag, with any result after a colon.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>Writes the game's events into the platform's event log, so one list shows the whole order.</summary>
public sealed class EventRecorder : Component
{
    protected override void OnCreated()
    {
        // Both Instance values must exist before this component is created, because the
        // subscriptions below dereference them at once.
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
