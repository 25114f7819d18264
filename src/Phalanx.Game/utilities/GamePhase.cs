/*
 * Names the phases FSMManager holds and passes to its listeners.
 */
namespace OrvanePackages.Tech;

public enum GamePhase
{
    MAIN_MENU = 0,
    MAIN_MENU_LITE = 1,
    GAMEMODE = 2,
    SUCCESS = 3,
    FAILURE = 4,
}
