using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Ui;

/// <summary>The merge lesson over the menu: two equal groups make one of the next level.</summary>
public class TutorialView : View<TutorialView>
{
    public const string c_MergeHintKey = "UI_TutoMerge";
    public const string c_MergeHintFallback = "Drag a group onto an equal one to merge them!";

    public UiElement? m_Object;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        // In the play button's place, which the lesson hides: the purchase buttons beside it stay in reach.
        m_Object = UiKit.Card(safe, "MergeHint", new Vector2(0.5f, 0f), new Vector2(0f, UiKit.BottomRowY), UiKit.PlayButtonSize, UiKit.Cream);
        var text = UiKit.Label(m_Object.FindChild("Face")!, "MergeHintText", Texts.Get(c_MergeHintKey, c_MergeHintFallback), UiKit.BodySize + 4f, UiKit.Ink);
        text.Wrap = true;
        text.Stretch(left: 30f, right: 30f, top: 16f, bottom: 16f);
        m_Object.SetActive(false);
        // The lesson points at the grid; it never takes a press.
        foreach (var panel in m_Object.FindAll<UiPanel>()) panel.CatchesPointer = false;
        ((UiPanel)m_Object).CatchesPointer = false;
    }

    public override void Show()
    {
        base.Show();
        m_Object?.SetActive(true);
    }

    public override void Hide()
    {
        m_Object?.SetActive(false);
        base.Hide();
    }
}
