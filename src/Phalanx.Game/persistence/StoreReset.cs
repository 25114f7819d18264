using Phalanx.Engine;

namespace OrvanePackages.Tech;

/// <summary>
/// Wipes the player's progress: every store entry and every copy of it kept in memory. Owners of
/// other in-memory copies of stored data (save profiles, caches) listen to <see cref="Cleared"/>,
/// so the next write cannot bring the deleted data back.
/// </summary>
public static class StoreReset
{
    /// <summary>Raised after the store and the persistent dictionary have been emptied.</summary>
    public static event Action? Cleared { add => GameSession.Current.StoreCleared += value; remove => GameSession.Current.StoreCleared -= value; }

    public static void DeleteEverything()
    {
        Platform.Store.DeleteAll();
        // Reading the now empty store drops the dictionary and invalidates every cached variable.
        SaveManager.Instance.RetreiveSaves();
        // Vibration's remembered switch goes back to its start value with the entry it mirrors.
        GameSession.Current.CanVibrate = true;
        GameSession.Current.StoreCleared?.Invoke();
    }
}
