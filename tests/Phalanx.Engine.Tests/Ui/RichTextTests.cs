/*
 * Checks how tagged text is split into runs that carry their own style, and how Strip reduces it
 * to plain characters. Tests go through UiText.Runs or straight to RichText, and compare runs by
 * index, so an extra or merged run shifts every later check.
 */
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine.Tests.Ui;

public class RichTextTests
{
    [Fact]
    public void Parse_yields_text_and_sprite_runs_and_the_stored_text_stays_as_written()
    {
        const string written = "Gain <sprite=\"Coin\" index=0> <size=110%>250</size>";
        var text = new UiText("Gain", written);
        var runs = text.Runs;

        Assert.Equal(4, runs.Count);
        Assert.Equal((RichRunKind.Text, "Gain ", 1f), (runs[0].Kind, runs[0].Text, runs[0].SizeFactor));
        Assert.Equal((RichRunKind.Sprite, "Coin", 0), (runs[1].Kind, runs[1].SpriteName, runs[1].SpriteIndex));
        Assert.Equal((RichRunKind.Text, " ", 1f), (runs[2].Kind, runs[2].Text, runs[2].SizeFactor));
        Assert.Equal((RichRunKind.Text, "250", 1.1f), (runs[3].Kind, runs[3].Text, runs[3].SizeFactor));
        Assert.Equal(written, text.Text);
        // The sprite leaves nothing behind, so the spaces on either side of it meet as two.
        Assert.Equal("Gain  250", RichText.Strip(written));
    }

    [Fact]
    public void Colour_offset_and_bold_nest_and_unknown_tags_stay_literal()
    {
        var runs = RichText.Parse("<b>X<color=#FFD700>2</color></b><voffset=0.04em><sprite name=\"Star\"></voffset> a<b c");

        Assert.Equal("X", runs[0].Text);
        Assert.True(runs[0].Bold);
        Assert.Null(runs[0].Color);
        Assert.Equal("2", runs[1].Text);
        Assert.Equal(Color4.FromBytes(0xFF, 0xD7, 0x00), runs[1].Color);
        Assert.True(runs[1].Bold);
        Assert.Equal((RichRunKind.Sprite, "Star", 0.04f), (runs[2].Kind, runs[2].SpriteName, runs[2].VOffsetEm));
        Assert.Equal(" a<b c", runs[3].Text); // an unclosed bracket is text
        Assert.False(runs[3].Bold);

        // Unknown tags survive Strip unchanged, whereas br becomes a line break and align
        // disappears.
        Assert.Equal("x<<weird>y", RichText.Strip("x<<weird>y"));
        Assert.Equal("a\nb", RichText.Strip("<align=center>a<br>b</align>"));
        // A plain number is an absolute size that ignores the base of 40, unlike 110%, which gives
        // a factor of 1.1.
        Assert.Equal(60f, RichText.Parse("<size=60>big")[0].FontSize(40f));
    }
}
