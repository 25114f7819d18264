// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>The global game state held by the game controller. <c>paused</c> is never entered by the flow.</summary>
public enum gameStateList
{
    playing = 0,
    gameOver = 1,
    levelPassed = 2,
    menu = 3,
    paused = 4,
}
