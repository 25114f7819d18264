using Phalanx.Engine;
using Phalanx.Engine.Ui;

namespace Orvane.LevelViews;

/// <summary>
/// A screen of the game: a scene singleton owning one group of UI elements that fades in and out
/// on real time, so fades keep their pace whatever the game speed. Input is off while a fade
/// runs and follows the visible state once it ends; the newest transition wins.
/// The group is built by <see cref="BuildGroup"/> when the view is created and leaves the canvas
/// with the view's object.
/// </summary>
public abstract class View<T> : SingletonMB<T> where T : View<T>
{
    public const float c_DefaultFadeDuration = 0.3f;

    public float m_FadeInDuration = c_DefaultFadeDuration;
    public float m_FadeOutDuration = c_DefaultFadeDuration;
    public bool m_VisibleAtStart;
    protected bool m_Visible;

    UiElement? m_Group;
    float m_StartTime;
    float m_Duration;
    float m_StartAlpha;
    bool m_InTransition;
    bool m_InOrOut;

    /// <summary>The screen's root element: opacity, interactive and input-catching flags apply to all of it.</summary>
    public UiElement Group => m_Group ??= CreateGroup();

    /// <summary>The target state of the last transition.</summary>
    public bool IsVisible => m_Visible;

    public bool InTransition => m_InTransition;

    protected float Now => (float)Scenes.Loop.Clock.RealTime;

    /// <summary>Builds the screen's widgets under <paramref name="root"/>, which fills the canvas.</summary>
    protected abstract void BuildGroup(UiElement root);

    /// <summary>Layer of the screen among the top-level elements (see <see cref="UiSortOrder"/>).</summary>
    protected virtual int SortOrder => UiSortOrder.Screens;

    UiElement CreateGroup()
    {
        var root = new UiElement(Owner.Name) { OwnerObject = Owner, SortOrder = SortOrder };
        root.Stretch();
        Platform.Ui.Add(root);
        BuildGroup(root);
        return root;
    }

    protected override void OnCreated()
    {
        var group = Group;
        m_Visible = m_VisibleAtStart;
        group.Alpha = m_VisibleAtStart ? 1f : 0f;
        SetInput(m_VisibleAtStart);
    }

    public virtual void Show() => Transition(true);

    public virtual void Hide()
    {
        if (m_Visible) Transition(false);
    }

    protected override void OnFrame() => StepTransition();

    void Transition(bool visible)
    {
        m_Visible = visible;
        m_StartTime = Now;
        m_InTransition = true;
        m_InOrOut = visible;
        m_Duration = visible ? m_FadeInDuration : m_FadeOutDuration;
        // Reversing a running fade continues from the opacity reached, without a jump.
        m_StartAlpha = Group.Alpha;
        SetInput(false);
        StepTransition();
    }

    void StepTransition()
    {
        if (!m_InTransition) return;
        float target = m_InOrOut ? 1f : 0f;
        float p = m_Duration > 0f ? (Now - m_StartTime) / m_Duration : 1f;
        if (p < 1f)
        {
            Group.Alpha = m_StartAlpha + (target - m_StartAlpha) * p;
            return;
        }
        m_InTransition = false;
        Group.Alpha = target;
        SetInput(m_InOrOut);
    }

    void SetInput(bool on)
    {
        var group = Group;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }
}
