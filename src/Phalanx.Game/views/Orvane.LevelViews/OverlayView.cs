using System.Collections;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

namespace Orvane.LevelViews;

/// <summary>
/// A screen over the menu that takes the grid's input while it is open: its content appears once
/// the screen has faded in.
/// </summary>
public abstract class OverlayView<T> : View<T> where T : OverlayView<T>
{
    public UiElement? m_InnerObject;
    Routine? m_ShowContent;

    public override void Show()
    {
        GridInput.SetDisabled(this, true);
        base.Show();
        m_InnerObject?.SetActive(false);
        StopRoutine(m_ShowContent);
        m_ShowContent = StartRoutine(ShowContentAfterFade());
    }

    public override void Hide()
    {
        // A content still waiting to appear must not pop up in a closed overlay.
        StopRoutine(m_ShowContent);
        m_ShowContent = null;
        m_InnerObject?.SetActive(false);
        base.Hide();
        GridInput.SetDisabled(this, false);
    }

    IEnumerator ShowContentAfterFade()
    {
        yield return Wait.Seconds(m_FadeInDuration);
        m_InnerObject?.SetActive(true);
        m_ShowContent = null;
    }
}
