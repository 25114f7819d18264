namespace OrvanePackages.Tech;

/// <summary>
/// A plain singleton created on first use, then given its <see cref="Init"/> call. Main thread
/// only, so no lock.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    static T? s_Instance;

    public static T Instance
    {
        get
        {
            if (s_Instance == null)
            {
                s_Instance = new T();
                s_Instance.Init();
            }
            return s_Instance;
        }
    }

    /// <summary>Forces creation through <see cref="Instance"/>.</summary>
    public void Call() { }

    protected virtual void Init() { }
}
