/*
 * Keeps the current phase and passes each change to the handlers registered on the current
 * GameSession.
 */
namespace OrvanePackages.Tech;

/// <summary>Holds the current game phase and tells listeners about every change.</summary>
public sealed class FSMManager : SingletonMB<FSMManager>
{
    public static event Action<GamePhase, GamePhase>? onGamePhaseChanged { add => GameSession.Current.GamePhaseChanged += value; remove => GameSession.Current.GamePhaseChanged -= value; }

    public GamePhase CurrentPhase { get; private set; } = GamePhase.MAIN_MENU;

    protected override void OnStarted() => CurrentPhase = GamePhase.MAIN_MENU;

    public void ChangePhase(GamePhase phase)
    {
        // Listeners run before CurrentPhase changes, so during the call they must take the new
        // phase from the second argument.
        GameSession.Current.GamePhaseChanged?.Invoke(CurrentPhase, phase);
        CurrentPhase = phase;
    }
}
