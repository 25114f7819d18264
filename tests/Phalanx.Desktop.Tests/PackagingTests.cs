/*
 * Copies the program to a temporary folder and runs it from another, empty one, so that neither
 * the repository nor the working directory can supply the content. The first test compares the
 * content folder of the build output with the repository's; the others start copies with the
 * content missing, partly missing or complete.
 */
using Phalanx.Engine;
using Phalanx.Engine.Tests;
using Phalanx.Engine.Storage;

namespace Phalanx.Desktop.Tests;

/// <summary>The program installed outside the repository: its content travels with it, and without content it refuses to play.</summary>
public class PackagingTests
{
    [Fact]
    public void The_build_output_carries_every_content_file_beside_the_program()
    {
        string repository = AssetStore.FindContentRoot()!;
        string beside = Path.Combine(AppContext.BaseDirectory, AssetStore.ContentFolderName);
        // If both paths were the same folder, the comparison below would match it with itself and
        // prove nothing.
        Assert.NotEqual(Path.GetFullPath(beside), repository);
        // Relative paths in ordinal order make the two lists comparable whatever order the disk
        // returns. Names are compared, not the bytes of the files.
        static string[] Files(string root) => Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(Directory.Exists(beside), $"no content folder beside the program at {beside}");
        Assert.Equal(Files(repository), Files(beside));
    }

    /// <summary>
    /// A null first value means no content folder at all; a name means a full copy with that one
    /// folder deleted. No further arguments is the plain start of the game, which has to fail in
    /// the same way as the commands.
    /// </summary>
    [Theory]
    [InlineData(null, "simulate")]
    [InlineData(null, "screenshot", "--out", "shot.png")]
    [InlineData(null)]
    [InlineData("UnitType", "simulate")]
    [InlineData("UnitType")]
    [InlineData("EnemyFormations/Legacy", "screenshot", "--out", "shot.png")]
    [InlineData("OpponentRosters", "simulate")]
    public void Without_its_content_the_program_says_where_it_looked_in_one_line_and_exits_2(string? removed, params string[] args)
    {
        using var install = new TempFolder();
        using var cwd = new TempFolder();
        string program = PhalanxProcess.CopyProgram(install.File("phalanx"));
        string content = Path.Combine(install.File("phalanx"), AssetStore.ContentFolderName);
        if (removed != null)
        {
            PhalanxProcess.CopyFolder(AssetStore.FindContentRoot()!, content);
            Directory.Delete(Path.Combine(content, removed), recursive: true);
        }

        var run = PhalanxProcess.Run(args, program: program, workingDirectory: cwd.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Stdout);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("phalanx: ", lines[0]);
        // The message has to name the installed copy's content folder, and the deleted part too
        // when there is one.
        Assert.Contains(content, lines[0]);
        if (removed != null) Assert.Contains(removed, lines[0]);
        // The screenshot rows pass a relative "shot.png", which would land here; a refused start
        // leaves nothing behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd.Path));
    }

    [Fact]
    public void An_installed_copy_with_its_content_plays_from_any_folder()
    {
        using var install = new TempFolder();
        using var cwd = new TempFolder();
        string program = PhalanxProcess.CopyProgram(install.File("phalanx"));
        // Taken from the build output instead of the repository, so what is played is the content
        // that travels with the program.
        PhalanxProcess.CopyFolder(Path.Combine(AppContext.BaseDirectory, AssetStore.ContentFolderName),
            Path.Combine(install.File("phalanx"), AssetStore.ContentFolderName));

        var run = PhalanxProcess.Run(new[] { "simulate", "--levels", "1" }, program: program, workingDirectory: cwd.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The first output line is the JSON record of a battle; units on both sides show that the
        // copied content was really used.
        var battle = System.Text.Json.JsonDocument.Parse(run.Stdout.Split('\n')[0]).RootElement;
        Assert.True(battle.GetProperty("playerUnits").GetInt32() > 0);
        Assert.True(battle.GetProperty("opponentUnits").GetInt32() > 0);
    }
}
