/*
 * Puts one large gold word on a view of its own, centred across it and 62% of the way up, with the
 * text fetched once from Texts when the group is built.
 */
using System.Numerics;
using OrvanePackages.Tool;
using Orvane.LevelViews;
using Phalanx.Engine.Ui;

/// <summary>The big word shown over the battlefield as the armies charge.</summary>
public class FightWordView : View<FightWordView>
{
    public const string c_WordKey = "UI_Fight";
    public const string c_FallbackWord = "FIGHT!";

    public UiText? m_Word;

    protected override void BuildGroup(UiElement root)
    {
        var holder = root.Add(new UiElement("Word"));
        holder.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 260f));
        m_Word = UiKit.Label(holder, "Text", Texts.Get(c_WordKey, c_FallbackWord), 200f, UiKit.Gold);
    }
}
