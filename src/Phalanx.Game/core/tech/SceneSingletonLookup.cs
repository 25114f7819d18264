using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>The lookup shared by both scene-singleton bases; only their warning texts differ.</summary>
internal static class SceneSingletonLookup
{
    /// <summary>
    /// Returns the cached object, searching the loaded scene again when none is cached or the
    /// cached one is gone (destroyed, or left behind in a scene of an earlier loop).
    /// </summary>
    public static T? Find<T>(ref T? cached, object gate, string duplicateWarning) where T : Component
    {
        lock (gate)
        {
            var scenes = Platform.Scenes;
            if (cached is null || !cached.IsAlive || !ReferenceEquals(cached.Scenes, scenes))
            {
                cached = scenes.FindFirst<T>();
                if (cached != null && scenes.Count<T>() > 1)
                    Log.Warning(duplicateWarning + typeof(T).Name);
            }
            return cached;
        }
    }

    public static void Forget<T>(ref T? cached, object gate, T leaving) where T : Component
    {
        lock (gate)
        {
            if (ReferenceEquals(cached, leaving)) cached = null;
        }
    }
}
