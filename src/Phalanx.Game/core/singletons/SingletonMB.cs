using System.Diagnostics.CodeAnalysis;
using OrvanePackages.Tech;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

/// <summary>
/// Base of the game's managers and screens: finds the one live object of type
/// <typeparamref name="T"/> in the loaded scene, warns on duplicates and never creates one.
/// After a scene reload the lookup finds the new scene's object. A missing manager is
/// answered with null; callers use <see cref="TryGetInstance"/> to log and skip their step.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    static T? s_Instance;
    static readonly object s_Lock = new();
    static bool s_ApplicationIsQuitting;

    public const string c_DuplicateWarning = "Il y a plusieurs managers du meme type sur la scène : ";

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

    /// <summary>Called when the object is destroyed.</summary>
    protected virtual void OnDestroySpecific() { }

    protected override void OnApplicationQuit() => s_ApplicationIsQuitting = true;

    protected sealed override void OnDestroyed()
    {
        SceneSingletonLookup.Forget(ref s_Instance, s_Lock, (T)this);
        OnDestroySpecific();
    }
}
