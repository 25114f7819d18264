/*
 * Lays out the card with empty labels, which SetTexts fills for each message. Build runs through
 * the inherited Root on first use. The OK button calls the inherited Close, which deactivates the
 * object and raises the closed notice that makes PopupView hide itself.
 */
using System.Numerics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

/// <summary>A message card with a title, a few lines and an OK button that closes it.</summary>
public class TextPopup : Popup
{
    public const string c_OkKey = "UI_Ok";
    public const string c_OkButtonName = "Ok";

    public UiText? m_Title;
    public UiText? m_Body;
    public UiButton? m_OkButton;

    protected override void Build(UiElement root)
    {
        var card = UiKit.Card(root, "Card", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(900f, 820f));
        var face = card.FindChild("Face")!;
        var title = face.Add(new UiElement("TitleBox"));
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 140f));
        m_Title = UiKit.Label(title, "Title", "", UiKit.TitleSize * 0.8f, UiKit.Ink);
        var body = face.Add(new UiElement("BodyBox"));
        body.Place(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(780f, 340f));
        m_Body = UiKit.Label(body, "Body", "", UiKit.BodySize, UiKit.Ink);
        m_Body.Bold = false;
        m_Body.Wrap = true;
        m_OkButton = UiKit.Button(face, c_OkButtonName, Texts.Get(c_OkKey, "OK"), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(460f, 170f),
            UiKit.PlayGreen, UiKit.PlayGreenDark);
        m_OkButton.Clicked += Close;
        // Escape presses OK, so it takes the same closing path.
        m_OkButton.Shortcut = Key.Escape;
    }

    public void SetTexts(string title, string body)
    {
        // Reading Root builds the widgets if needed; otherwise the null checks below would
        // silently drop the texts.
        _ = Root;
        if (m_Title != null) m_Title.Text = title;
        if (m_Body != null) m_Body.Text = body;
    }
}
