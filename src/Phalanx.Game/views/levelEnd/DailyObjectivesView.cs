/*
 * Lays out a fixed card with one localised title inside the safe area; BuildGroup keeps the card
 * in m_Panel, which is null until then.
 */
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Ui;

/// <summary>The daily objectives screen, opened after the level end.</summary>
public class DailyObjectivesView : View<DailyObjectivesView>
{
    public UiElement? m_Panel;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        m_Panel = UiKit.Card(safe, "Objectives", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(900f, 520f));
        // The title hangs under the card's "Face" child, so the lookup depends on UiKit.Card
        // creating an element of that name.
        var title = m_Panel.FindChild("Face")!.Add(new UiElement("TitleBox"));
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 120f));
        UiKit.Label(title, "Title", Texts.Get("UI_DailyObjectives", "Daily objectives"), 76f, UiKit.Ink);
    }
}
