using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Ui;

/// <summary>
/// Tells the player, once a run, that progress is not being kept (a save folder that cannot be
/// written, a full disk): a line at the top of the screen for a few seconds that takes no input.
/// The store has already said why in the log.
/// </summary>
public class ProgressNotice : Component
{
    public const string c_NoticeName = "ProgressNotice";
    public const string c_TextKey = "UI_ProgressNotKept";
    public const string c_Fallback = "Progress will not be kept";
    public const float c_ShowSeconds = 6f;

    // The store it was shown for, kept in the session: once a run, whatever the scene reloads.
    static IKeyValueStore? s_ToldFor { get => GameSession.Current.ProgressNoticeToldFor; set => GameSession.Current.ProgressNoticeToldFor = value; }

    UiElement? m_Root;
    UiText? m_Text;
    double m_HideAt = -1;

    /// <summary>The line on screen now, or null.</summary>
    public string? Shown => m_Root is { Active: true } && m_Text != null ? m_Text.Text : null;

    protected override void OnFrame()
    {
        double now = Platform.Clock.RealTime;
        if (m_HideAt >= 0 && now >= m_HideAt)
        {
            m_HideAt = -1;
            m_Root?.SetActive(false);
        }
        var store = Platform.Store;
        if (store.ProgressProblem is not { } problem || ReferenceEquals(s_ToldFor, store)) return;
        s_ToldFor = store;
        string line = Texts.Get(c_TextKey, c_Fallback) + ": " + problem;
        Log.Warning("Shown to the player: " + line);
        Show(line);
        m_HideAt = now + c_ShowSeconds;
    }

    void Show(string line)
    {
        if (m_Root == null)
        {
            m_Root = new UiElement(c_NoticeName) { OwnerObject = Owner, SortOrder = UiSortOrder.Fade + 10, BlocksRaycasts = false, Interactable = false };
            m_Root.Stretch();
            Platform.Ui.Add(m_Root);
            var safe = m_Root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
            safe.Stretch();
            var pill = UiKit.Pill(safe, "Pill", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(980f, 110f));
            m_Text = UiKit.Label(pill, "Text", "", 40f, UiKit.Cream);
        }
        m_Text!.Text = line;
        m_Root.SetActive(true);
    }
}
