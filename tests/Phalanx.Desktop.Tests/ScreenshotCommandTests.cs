/*
 * Runs the built program's screenshot command as a child process and judges it by exit code, error
 * output and the files it leaves. One test passes unusable output paths and expects a refusal that
 * creates no data folder. The other seeds a save, takes a screenshot on a virtual display without
 * naming a data folder, and compares the save's bytes from before and after through Snapshot.
 */
using Phalanx.Engine;
using Phalanx.Engine.Tests;
namespace Phalanx.Desktop.Tests;

public class ScreenshotCommandTests
{
    [Theory]
    [InlineData("blocker/shot.png", "cannot be written")]
    [InlineData("folder.png", "is a folder")]
    [InlineData("shot.bmp", "must be a .png file")]
    public void An_out_file_that_cannot_be_written_is_refused_before_anything_runs(string outFile, string reason)
    {
        using var dir = new TempFolder();
        // A plain file named blocker makes blocker/shot.png impossible, since its parent cannot be
        // a folder; folder.png is likewise taken by a folder.
        File.WriteAllText(dir.File("blocker"), "a file where a folder would have to be");
        Directory.CreateDirectory(dir.File("folder.png"));
        string out_ = dir.File(outFile);

        // No display either: the path is looked at first, and nothing is played or stored.
        var run = PhalanxProcess.Run(new[] { "screenshot", "--at", "result", "--out", out_, "--data-dir", dir.File("data") },
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        // Single also rejects extra output: the refusal has to be exactly one line, without a
        // stack trace after it.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"phalanx: --out {out_} ", line);
        Assert.Contains(reason, line);
        Assert.False(Directory.Exists(dir.File("data")));
    }

    [VirtualDisplayFact]
    public void Without_a_data_folder_the_screenshot_plays_in_memory_and_leaves_the_save_as_it_was()
    {
        using var home = new TempFolder();
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.Path };
        // The save sits below the folder given as XDG_DATA_HOME, and the screenshot run gets no
        // --data-dir, so a run that fell back to phalanx in there would meet this save.
        string save = home.File("phalanx");
        var seeded = PhalanxProcess.Run(new[] { "simulate", "--levels", "1", "--data-dir", save });
        Assert.True(seeded.ExitCode == 0, seeded.Stderr);
        var before = Snapshot(save);
        // Guards the comparison below, which would pass on an empty folder without proving
        // anything.
        Assert.Contains("prefs.db", before.Keys);

        using var display = new VirtualDisplay();
        using var shot = PhalanxProcess.Start(new[] { "screenshot", "--at", "result", "--out", home.File("shot.png") }, display.Environment(env));
        var run = shot.WaitForExit(TimeSpan.FromSeconds(120));

        // WaitForExit returns null after killing a run that took too long; null does not match the
        // pattern, so a timeout fails here too.
        Assert.True(run is { ExitCode: 0 }, $"exit {run?.ExitCode}\n{run?.Stdout}\n{run?.Stderr}");
        Assert.True(File.Exists(home.File("shot.png")));
        var after = Snapshot(save);
        // Comparing the names first catches files added or removed; the loop then catches changed
        // contents.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.SequenceEqual(after[name]), $"{name} changed");
    }

    /// <summary>
    /// Reads whole files from the top level only, keyed by file name; subfolders are not compared.
    /// </summary>
    static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
}
