/*
 * Asks the player to confirm a sale and passes the answer to SellUnitManager, which does the
 * selling or cancelling. Build lays out the card with an empty question, Init then fills in the
 * text for a price, and each button handler reports its answer before closing the popup.
 */
using System.Numerics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

/// <summary>The question before a sale: yes sells the group a moment later, no keeps it.</summary>
public class SellConfirmationPopup : Popup
{
    public const string c_YesButtonName = "SellYes";
    public const string c_NoButtonName = "SellNo";

    public UiText? m_Text;

    protected override void Build(UiElement root)
    {
        var card = UiKit.Card(root, "Card", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(900f, 620f));
        var face = card.FindChild("Face")!;
        var title = face.Add(new UiElement("TitleBox"));
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(800f, 110f));
        UiKit.Label(title, "SellTitle", Texts.Get("Sell_Title", "Sell"), 84f, UiKit.Ink);
        var body = face.Add(new UiElement("BodyBox"));
        body.Place(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(780f, 200f));
        m_Text = UiKit.Label(body, "SellText", "", UiKit.BodySize, UiKit.Ink);
        m_Text.Wrap = true;
        // The buttons' centres are 380 apart (-190 to 190) and each is 320 wide, which leaves a
        // gap of 60; widening them by more than that makes them overlap.
        var yes = UiKit.Button(face, c_YesButtonName, Texts.Get("UI_Yes", "Yes"), new Vector2(0.5f, 0f), new Vector2(-190f, 60f), new Vector2(320f, 150f),
            UiKit.SellRed, UiKit.SellRedDark, 64f);
        yes.Clicked += YesPressed;
        var no = UiKit.Button(face, c_NoButtonName, Texts.Get("UI_No", "No"), new Vector2(0.5f, 0f), new Vector2(190f, 60f), new Vector2(320f, 150f),
            UiKit.NeutralButton, UiKit.NeutralButtonDark, 64f, UiKit.Ink);
        no.Clicked += NoPressed;
        // Escape counts as No, so it also reaches SellCanceled.
        no.Shortcut = Key.Escape;
    }

    public void Init(int price)
    {
        // m_Text is assigned only in Build, so Root is read first to have the label in place
        // before its text is set.
        _ = Root;
        if (m_Text != null) m_Text.Text = SellUnitManager.QuestionText(price);
    }

    public void YesPressed()
    {
        // Without a manager the answer is dropped, but the popup still closes.
        SellUnitManager.Instance?.SellConfirmed();
        Close();
    }

    public void NoPressed()
    {
        SellUnitManager.Instance?.SellCanceled();
        Close();
    }
}
