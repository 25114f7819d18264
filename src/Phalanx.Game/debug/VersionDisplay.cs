using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>The version label of debug builds, with the index of the player's cohort among the known A/B tests.</summary>
public class VersionDisplay : Component
{
    public const string c_LabelName = "VersionLabel";

    public string m_Formatting = "v{0}";
    public UiText? m_TextUI;
    public bool m_AppendAbTestId = true;

    protected override void OnStarted()
    {
        if (m_TextUI == null)
        {
            var root = Platform.Ui.Root;
            m_TextUI = root.Add(new UiText(c_LabelName, "") { FontSize = 24f, Bold = true, Color = UiKit.Ink.WithAlpha(0.75f) });
            // Along the top edge, clear of the counters and the buttons.
            m_TextUI.Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -2f), new System.Numerics.Vector2(420f, 30f));
        }
        m_TextUI.Text = Text();
    }

    protected override void OnDestroyed() => m_TextUI?.Remove();

    public string Text()
    {
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, m_Formatting, AppInfo.Version);
        string cohort = Constants.AbTest.Cohort;
        if (m_AppendAbTestId && cohort.Length > 0)
            text = $"{text} - T{Constants.AbTest.Known.ToList().IndexOf(cohort)}";
        return text;
    }
}
