using System.Diagnostics.CodeAnalysis;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>
/// The scene singleton (object pool, spatial map, state machines, and through the game's
/// <see cref="global::SingletonMB{T}"/> its managers and screens): finds the one live object of
/// type <typeparamref name="T"/> in the loaded scene, warns on duplicates and never creates one.
/// After a scene reload the lookup finds the new scene's object. A missing manager is answered
/// with null; callers use <see cref="TryGetInstance"/> to log and skip their step.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    public const string c_DuplicateWarning = "There is more than one manager of this type in this scene : ";

    // The game's managers warn in the game's words.
    static readonly string s_DuplicateWarning = IsGameSingleton(typeof(T)) ? global::SingletonMB<GameController>.c_DuplicateWarning : c_DuplicateWarning;

    /// <summary>The scene's object of this type, or null when the scene has none.</summary>
    public static T? Instance => SceneSingletonLookup.Find<T>(s_DuplicateWarning);

    /// <summary>Set once the application quits; the lookup answers the same either way.</summary>
    public static bool IsQuitting => GameSession.Current.ApplicationIsQuitting;

    /// <summary>The instance, or false with a warning naming the step the caller skips.</summary>
    public static bool TryGetInstance([NotNullWhen(true)] out T? instance, string skippedStep)
    {
        instance = Instance;
        if (instance != null) return true;
        Log.Warning($"{typeof(T).Name} is missing from the scene; {skippedStep} skipped.");
        return false;
    }

    /// <summary>Shows or hides the whole object of <see cref="Instance"/>.</summary>
    public static void SetActive(bool active)
    {
        var instance = Instance;
        if (instance != null) instance.Owner.SetActive(active);
    }

    protected override void OnApplicationQuit() => GameSession.Current.ApplicationIsQuitting = true;

    /// <summary>Called when the object is destroyed.</summary>
    protected virtual void OnDestroySpecific() { }

    protected sealed override void OnDestroyed()
    {
        SceneSingletonLookup.Forget((T)this);
        OnDestroySpecific();
    }

    static bool IsGameSingleton(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(global::SingletonMB<>)) return true;
        return false;
    }
}
