using Phalanx.Engine.Input;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// The fire button of the menu: a press stops the force gauge and starts the battle. A timing
/// answers to the press, so the needle is graded where it stands when the pointer goes down on
/// the button (or Space goes down while the button could be tapped), not at the release.
/// </summary>
public class PlayButton : Component
{
    /// <summary>The rectangles of the play buttons that have started, dead ones included until the next lookup.</summary>
    public static List<UiElement> Instances => GameSession.Current.PlayButtons;

    public UiButton? m_Button;

    /// <summary>The first live play button's rectangle; dead entries are dropped when met.</summary>
    public static UiElement? Instance
    {
        get
        {
            UiElement? found = null;
            bool sawDead = false;
            foreach (var rect in Instances)
            {
                if (!IsLive(rect)) { sawDead = true; continue; }
                found ??= rect;
            }
            if (sawDead) Instances.RemoveAll(r => !IsLive(r));
            return found;
        }
    }

    // A rectangle of an unloaded scene (or of an earlier platform) is off the canvas in use.
    static bool IsLive(UiElement rect) => ReferenceEquals(rect.Canvas, Phalanx.Engine.Platform.Ui);

    protected override void OnCreated()
    {
        if (m_Button == null) return;
        m_Button.Shortcut = Key.Space;
        m_Button.PressedDown += OnPressed;
        // A click without a press first (a scripted tap) fires too; after a press the gauge ignores it.
        m_Button.Clicked += OnPressed;
    }

    protected override void OnStarted()
    {
        if (m_Button != null && !Instances.Contains(m_Button)) Instances.Add(m_Button);
    }

    protected override void OnDestroyed()
    {
        if (m_Button == null) return;
        // The list outlives the scene: an entry left here would hold the old menu's whole tree.
        Instances.Remove(m_Button);
        m_Button.PressedDown -= OnPressed;
        m_Button.Clicked -= OnPressed;
    }

    void OnPressed()
    {
        var gauge = forceSelector.Instance;
        if (gauge != null) gauge.Clicked();
    }
}
