using System.Numerics;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine.Tests.Ui;

public class LayoutTests
{
    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    public static TheoryData<string, float, float, float[], float[]> Cases => new()
    {
        // name, screen w, h, canvas rect, screen rect (x, y, w, h)
        { "top bar", 1080, 1920, new[] { 40f, 1750f, 1000f, 120f }, new[] { 40f, 50f, 1000f, 120f } },
        // Landscape: scale 720/1920 = 0.375, the canvas is 405 px wide and centred (437.5 px bars).
        { "top bar", 1280, 720, new[] { 40f, 1750f, 1000f, 120f }, new[] { 452.5f, 18.75f, 375f, 45f } },
        { "inset panel", 1080, 1920, new[] { 10f, 30f, 1050f, 1850f }, new[] { 10f, 40f, 1050f, 1850f } },
        { "inset panel", 540, 960, new[] { 10f, 30f, 1050f, 1850f }, new[] { 5f, 20f, 525f, 925f } },
        // A cover anchored to the screen fills the whole landscape window, bars included.
        { "cover", 1280, 720, new[] { -1166.67f, 0f, 3413.33f, 1920f }, new[] { 0f, 0f, 1280f, 720f } },
        { "badge in popped card", 1080, 1920, new[] { 500f, 920f, 80f, 80f }, new[] { 500f, 920f, 80f, 80f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_offsets_give_the_rect_in_canvas_units_and_screen_pixels(string name, float w, float h, float[] canvasRect, float[] screenRect)
    {
        var canvas = new UiCanvas();
        canvas.SetScreenSize(w, h);
        canvas.Add(new UiPanel("top bar")).Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1000f, 120f));
        canvas.Add(new UiPanel("inset panel")).Stretch(left: 10f, right: 20f, bottom: 30f, top: 40f);
        canvas.Add(new UiPanel("cover") { AnchorFrame = UiAnchorFrame.Screen }).Stretch();
        // A card popped to twice its size about its centre: a 40-unit badge at its centre doubles too.
        var card = canvas.Add(new UiPanel("card"));
        card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        card.LocalScale = new Vector2(2f, 2f);
        card.Add(new UiImage("badge in popped card")).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));

        var e = canvas.Find(name)!;
        AssertRect(new UiRect(canvasRect[0], canvasRect[1], canvasRect[2], canvasRect[3]), e.CanvasRect);
        AssertRect(new UiRect(screenRect[0], screenRect[1], screenRect[2], screenRect[3]), e.ScreenRect);
    }

    [Fact]
    public void Safe_area_anchoring_keeps_content_clear_of_the_notch_and_offsets_round_trip()
    {
        var canvas = new UiCanvas();
        canvas.SafeArea = new UiRect(0f, 100f, 1080f, 1720f); // 100 px cut at the top and at the bottom
        var coins = canvas.Add(new UiText("Coins") { AnchorFrame = UiAnchorFrame.SafeArea });
        coins.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(300f, 80f));
        AssertRect(new UiRect(760f, 1720f, 300f, 80f), coins.CanvasRect);

        coins.OffsetMin = new Vector2(-400f, -120f); // grow left and down, keep the top-right corner
        AssertRect(new UiRect(680f, 1700f, 380f, 100f), coins.CanvasRect);
        Assert.Equal(new Vector2(-20f, -20f), coins.OffsetMax);
    }

    [Fact]
    public void Vertical_stack_places_active_children_top_down_with_spacing()
    {
        var canvas = new UiCanvas();
        var list = canvas.Add(new UiElement("list"));
        list.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 0f));
        list.Stack = new UiStackLayout { Spacing = 10f, Padding = UiPadding.All(5f), Align = UiStackAlign.Center, FitContent = true };
        var a = list.Add(new UiPanel("a")); a.SizeDelta = new Vector2(200f, 100f);
        var hidden = list.Add(new UiPanel("hidden")); hidden.SizeDelta = new Vector2(200f, 500f); hidden.Active = false;
        var b = list.Add(new UiPanel("b")); b.SizeDelta = new Vector2(300f, 50f);

        AssertRect(new UiRect(440f, 1920f - 5f - 100f, 200f, 100f), a.CanvasRect);
        AssertRect(new UiRect(390f, 1920f - 5f - 100f - 10f - 50f, 300f, 50f), b.CanvasRect);
        AssertRect(new UiRect(340f, 1920f - 170f, 400f, 170f), list.CanvasRect); // fits its content, hanging from the top

        hidden.Active = true;
        Assert.Equal(1920f - 5f - 100f - 10f - 500f - 10f - 50f, b.CanvasRect.Y, 2);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits_and_text_keeps_its_tags()
    {
        var canvas = new UiCanvas();
        var label = canvas.Add(new UiText("Price", "+250<sprite=\"Coin\" index=0>") { AutoSize = true, MinFontSize = 10f, MaxFontSize = 100f });
        label.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f));
        // Headless: 4 characters of half a size each plus a square sprite of one size = 3 sizes <= 300.
        Assert.Equal(83f, label.ResolvedFontSize); // height 1.2 × size <= 100 binds first
        label.SizeDelta = new Vector2(150f, 100f);
        Assert.Equal(50f, label.ResolvedFontSize);
        Assert.Equal("+250<sprite=\"Coin\" index=0>", label.Text);
        Assert.Equal("+250", label.PlainText);
        // Centred: the text and its coin sit in the middle of the label, sharing the line's bottom.
        var pieces = label.PlacePieces();
        Assert.Equal(new[] { "+250", "" }, pieces.Select(p => p.Piece.Text));
        Assert.Equal(540f, (pieces[0].CanvasRect.X + pieces[1].CanvasRect.XMax) / 2f, 2);
        Assert.Equal(pieces[0].CanvasRect.Y, pieces[1].CanvasRect.Y, 2);
        Assert.Equal(960f, pieces[0].CanvasRect.Center.Y, 2);

        label.Text = "one two three four";
        label.Wrap = true;
        label.SizeDelta = new Vector2(200f, 200f);
        var layout = label.Layout;
        Assert.True(layout.FitsIn(new Vector2(200f, 200f)));
        Assert.True(layout.Lines.Count > 1);
    }
}
