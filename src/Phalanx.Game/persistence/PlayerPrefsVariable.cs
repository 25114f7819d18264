using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>
/// A scene component that binds one persistent variable to a key given in the scene
/// (<see cref="m_PlayerPrefKey"/>).
/// </summary>
public class PlayerPrefsVariable<T> : Component
{
    public string m_PlayerPrefKey = "";
    public PersistentVariable<T>? m_PersistentVariable;

    public virtual void InitPersistentVariable() => m_PersistentVariable = new PersistentVariable<T>(m_PlayerPrefKey, default!);

    public virtual void InitPersistentVariable(T defaultValue) => m_PersistentVariable = new PersistentVariable<T>(m_PlayerPrefKey, defaultValue);

    /// <summary>The variable's value; a variable never initialised is bound with the zero default on first use.</summary>
    public T Value
    {
        get
        {
            if (m_PersistentVariable == null) InitPersistentVariable();
            return m_PersistentVariable!.Value;
        }
        set
        {
            if (m_PersistentVariable == null) InitPersistentVariable();
            m_PersistentVariable!.Value = value;
        }
    }
}
