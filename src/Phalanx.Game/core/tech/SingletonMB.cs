using System.Diagnostics.CodeAnalysis;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>
/// The package's scene singleton (object pool, spatial map, state machines): finds the one live
/// object of type <typeparamref name="T"/> in the loaded scene, warns on duplicates and never
/// creates one.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    static T? s_Instance;
    static readonly object s_Lock = new();
    static bool s_ApplicationIsQuitting;

    public const string c_DuplicateWarning = "There is more than one manager of this type in this scene : ";

    /// <summary>The scene's object of this type, or null when the scene has none.</summary>
    public static T? Instance => SceneSingletonLookup.Find(ref s_Instance, s_Lock, c_DuplicateWarning);

    /// <summary>Set once the application quits; the lookup answers the same either way.</summary>
    public static bool IsQuitting => s_ApplicationIsQuitting;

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

    protected override void OnApplicationQuit() => s_ApplicationIsQuitting = true;

    /// <summary>Called when the object is destroyed.</summary>
    protected virtual void OnDestroySpecific() { }

    protected sealed override void OnDestroyed()
    {
        SceneSingletonLookup.Forget(ref s_Instance, s_Lock, (T)this);
        OnDestroySpecific();
    }
}
