using System.Collections;
using Orvane.LevelViews;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>
/// Shows one popup at a time over a dimmed background; the grid gets no input while a popup is
/// open. The popups are the <see cref="Popup"/> components below the view's object.
/// </summary>
public class PopupView : View<PopupView>
{
    public const string c_AlreadyOpenError = "A popup is already open or is opening.";

    public UiImage? m_Background;
    public readonly Dictionary<PopupType, Popup> m_Popups = new();
    public Popup? m_CurrentPopup;
    Routine? m_Opening;

    public Popup? CurrentPopup => m_CurrentPopup;

    protected override int SortOrder => UiSortOrder.Popups;

    protected override void BuildGroup(UiElement root) => m_Background = UiKit.Dimmer(root, "Background");

    protected override void OnCreated()
    {
        base.OnCreated();
        CollectPopups();
        Popup.OnPopupClosed += OnPopupClosed;
    }

    protected override void OnDestroySpecific() => Popup.OnPopupClosed -= OnPopupClosed;

    /// <summary>Takes every popup below the view, closed ones included; added popups are found again.</summary>
    public void CollectPopups()
    {
        foreach (var popup in Owner.GetComponentsInChildren<Popup>(includeInactive: true))
            m_Popups[popup.Type] = popup;
    }

    public void ShowPopup(PopupType type, bool showBackground)
    {
        if (m_CurrentPopup != null)
        {
            Log.Error(c_AlreadyOpenError);
            return;
        }
        // Nothing to open: the view would stay up with the grid locked and nothing to close it.
        if (!m_Popups.TryGetValue(type, out var popup) || popup == null)
        {
            Log.Error($"No popup of type {type}; nothing is shown.");
            return;
        }
        m_Background?.SetActive(showBackground);
        GridInput.SetDisabled(this, true);
        m_CurrentPopup = popup;
        Show();
        m_Opening = StartRoutine(OpenAfterFade(popup));
    }

    IEnumerator OpenAfterFade(Popup popup)
    {
        yield return Wait.Seconds(m_FadeInDuration);
        m_Opening = null;
        if (m_CurrentPopup == popup) popup.Open();
    }

    public override void Hide()
    {
        StopRoutine(m_Opening);
        m_Opening = null;
        var current = m_CurrentPopup;
        // Forgotten first: closing raises the closed notice, which would hide again.
        m_CurrentPopup = null;
        if (current != null) current.Close();
        base.Hide();
        GridInput.SetDisabled(this, false);
    }

    void OnPopupClosed(Popup popup)
    {
        // A popup that closes itself goes through the full hide, so the grid gets its input back.
        if (m_CurrentPopup != null && m_CurrentPopup == popup) Hide();
    }
}
