using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A panel opened by <see cref="PopupView"/>, one at a time. Its widgets belong to its own
/// object, so activating and deactivating the object opens and closes it.
/// </summary>
public abstract class Popup : Component
{
    /// <summary>Raised by every popup that closes.</summary>
    public static event Action<Popup>? OnPopupClosed { add => GameSession.Current.PopupClosed += value; remove => GameSession.Current.PopupClosed -= value; }

    public PopupType type;
    UiElement? m_Root;

    public PopupType Type => type;

    /// <summary>The popup's widgets, built on first use.</summary>
    public UiElement Root
    {
        get
        {
            if (m_Root == null)
            {
                m_Root = new UiElement(Owner.Name) { OwnerObject = Owner, SortOrder = UiSortOrder.Popups + 1 };
                m_Root.Stretch();
                Platform.Ui.Add(m_Root);
                Build(m_Root);
            }
            return m_Root;
        }
    }

    protected abstract void Build(UiElement root);

    protected override void OnCreated() => _ = Root;

    public virtual void Close()
    {
        Owner.SetActive(false);
        GameSession.Current.PopupClosed?.Invoke(this);
    }

    public virtual void Open()
    {
        _ = Root;
        Owner.SetActive(true);
    }

    /// <summary>Creates a popup under <paramref name="parent"/>, closed, with its widgets built.</summary>
    public static T Create<T>(SceneObject parent, string name, PopupType type) where T : Popup, new()
    {
        var o = parent.Scenes.Create(name, parent);
        var popup = o.AddComponent(new T { type = type });
        o.SetActive(false);
        return popup;
    }
}
