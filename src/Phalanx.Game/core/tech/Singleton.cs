namespace OrvanePackages.Tech;

/// <summary>
/// A plain singleton created on first use in a session, then given its <see cref="Init"/> call.
/// The session keeps it, so a new session starts with a new one. Main thread only, so no lock.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    public static T Instance => GameSession.Current.PlainSingleton<T>(s_Init);

    static readonly Action<T> s_Init = made => made.Init();

    /// <summary>Forces creation through <see cref="Instance"/>.</summary>
    public void Call() { }

    protected virtual void Init() { }
}
