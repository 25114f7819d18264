using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>The scene singletons' lookup; what it found is kept in the session.</summary>
internal static class SceneSingletonLookup
{
    /// <summary>
    /// Returns the kept object, searching the loaded scene again when none is kept or the kept
    /// one is gone (destroyed, or left behind in a scene of an earlier loop).
    /// </summary>
    public static T? Find<T>(string duplicateWarning) where T : Component
    {
        var found = GameSession.Current.SceneSingletons;
        var scenes = Platform.Scenes;
        if (found.TryGetValue(typeof(T), out var kept) && kept.IsAlive && ReferenceEquals(kept.Scenes, scenes))
            return (T)kept;
        // A search that found nothing goes on later from where it stopped: one that is missing
        // (the battle sandbox has no level manager) walked every component of the scene several
        // times a second.
        var misses = GameSession.Current.SceneSingletonMisses;
        var mark = misses.TryGetValue(typeof(T), out var miss) && ReferenceEquals(miss.Scenes, scenes) ? miss.Mark : default;
        var instance = scenes.FindFirstSince<T>(ref mark);
        if (instance != null)
        {
            found[typeof(T)] = instance;
            misses.Remove(typeof(T));
            if (scenes.Count<T>() > 1) Log.Warning(duplicateWarning + typeof(T).Name);
        }
        else
        {
            found.Remove(typeof(T));
            misses[typeof(T)] = (scenes, mark);
        }
        return instance;
    }

    public static void Forget<T>(T leaving) where T : Component
    {
        var found = GameSession.Current.SceneSingletons;
        if (found.TryGetValue(typeof(T), out var kept) && ReferenceEquals(kept, leaving)) found.Remove(typeof(T));
    }
}
