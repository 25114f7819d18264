using Phalanx.Engine;
using Phalanx.Engine.Tests;
using Phalanx.Desktop.Window;

namespace Phalanx.Desktop.Tests;

public class WindowBoundsTests
{
    [Theory]
    // A 720-pixel screen: the old 540 x 960 window put PLAY off it.
    [InlineData(0, 0, 1280, 720, 458, 36, 364, 648)]
    // Full HD under a top panel.
    [InlineData(0, 27, 1920, 1053, 693, 80, 533, 947)]
    // A second monitor to the right.
    [InlineData(1920, 0, 2560, 1440, 2835, 72, 729, 1296)]
    // A screen narrower than the shape: the width limits.
    [InlineData(0, 0, 400, 1000, 20, 180, 360, 640)]
    public void The_first_window_is_upright_and_fits_the_work_area(int ax, int ay, int aw, int ah, int x, int y, int w, int h)
    {
        var area = new WindowBounds(ax, ay, aw, ah);
        var first = WindowBounds.FirstWindow(area);
        Assert.Equal(new WindowBounds(x, y, w, h), first);
        Assert.True(first.Height <= 0.9f * ah && first.Width <= 0.9f * aw);
        Assert.True(first.X >= ax && first.Y >= ay && first.Right <= ax + aw && first.Bottom <= ay + ah);
    }

    [Theory]
    [InlineData(100, 40, 420, 600, true)]    // where the player left it
    [InlineData(-300, 40, 420, 600, true)]   // half off the left edge, still grabbable
    [InlineData(-400, 40, 420, 600, false)]  // all but a sliver off the edge
    [InlineData(2000, 40, 420, 600, false)]  // on a monitor that is gone
    [InlineData(100, 700, 420, 600, false)]  // its top below the screen
    [InlineData(100, -10, 420, 600, false)]  // its top above the screen
    [InlineData(0, 0, 1400, 700, false)]     // wider than the screen
    [InlineData(100, 40, 100, 200, false)]   // smaller than the window may be
    public void The_saved_place_comes_back_only_where_it_can_still_be_reached(int x, int y, int w, int h, bool kept)
    {
        var area = new WindowBounds(0, 0, 1280, 720);
        var saved = new WindowBounds(x, y, w, h);
        Assert.Equal(kept ? saved : WindowBounds.FirstWindow(area), WindowBounds.Restore(saved, area));
    }

    [Fact]
    public void The_place_is_kept_in_the_data_folder_and_a_damaged_file_is_skipped()
    {
        using var dir = new TempFolder();
        Assert.Null(WindowBounds.Load(dir.Path));
        new WindowBounds(10, 20, 300, 500).Save(dir.Path);
        Assert.Equal(new WindowBounds(10, 20, 300, 500), WindowBounds.Load(dir.Path));

        File.WriteAllText(dir.File(WindowBounds.FileName), "{ not json");
        using var log = Phalanx.Engine.Logging.Log.Capture();
        Assert.Null(WindowBounds.Load(dir.Path));
        Assert.True(log.Contains("cannot be read", Phalanx.Engine.Logging.LogLevel.Warning));
    }
}
