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
        var instance = scenes.FindFirst<T>();
        if (instance != null)
        {
            found[typeof(T)] = instance;
            if (scenes.Count<T>() > 1) Log.Warning(duplicateWarning + typeof(T).Name);
        }
        else
        {
            found.Remove(typeof(T));
        }
        return instance;
    }

    public static void Forget<T>(T leaving) where T : Component
    {
        var found = GameSession.Current.SceneSingletons;
        if (found.TryGetValue(typeof(T), out var kept) && ReferenceEquals(kept, leaving)) found.Remove(typeof(T));
    }
}
