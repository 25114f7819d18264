/*
 * Runs the balance command as a child process in temporary folders, checks the report files it
 * leaves, then builds the report again from the first folder's runs. The second test stays in
 * process and looks at the parser's error texts.
 */
using Phalanx.Engine.Tests;

namespace Phalanx.Desktop.Tests;

public class BalanceCommandTests
{
    [Fact]
    public void Balance_RunsTheSimulatorPerCohortGradeAndSeed_WritesTableCsvPicturesAndRuns_AndRedoesThemFromTheRuns()
    {
        using var folder = new TempFolder();
        {
            string out1 = folder.File("a"), out2 = folder.File("b");
            var run = PhalanxProcess.Run(new[]
            {
                "balance", "--levels", "2", "--jobs", "2", "--cohorts", "default,AB_MergeEvolution", "--grades", "0,random", "--seeds", "4", "--out", out1,
            });
            Assert.True(run.ExitCode == 0, run.Stderr);

            var rows = File.ReadAllLines(Path.Combine(out1, "balance.md"));
            // Two heading lines, then one row for each pair of 2 cohorts and 2 grades. The pairs
            // come in argument order, so rows[2] is the first pair and rows[5] the last.
            Assert.Equal(2 + 4, rows.Length);
            Assert.StartsWith("| default | Perfect | 4 | ", rows[2]);
            Assert.StartsWith("| AB_MergeEvolution | random | 4 | ", rows[5]);
            Assert.Contains(rows[2], run.Stdout);
            Assert.Equal(1 + 4 * 5, File.ReadAllLines(Path.Combine(out1, "balance.csv")).Length);
            Assert.Equal(3, File.ReadAllLines(Path.Combine(out1, "runs", "default-random-s4.jsonl")).Length);
            var pictures = Directory.GetFiles(out1, "*.png");
            Assert.Equal(8, pictures.Length);
            // The first four bytes of the PNG signature; an empty or differently encoded file
            // fails here.
            Assert.All(pictures, p => Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(p)[..4]));

            var again = PhalanxProcess.Run(new[] { "balance", "--from", out1, "--out", out2 });
            Assert.True(again.ExitCode == 0, again.Stderr);
            // The same table has to come out of the kept runs, without the cohorts, grades or
            // seeds being given again.
            Assert.Equal(File.ReadAllText(Path.Combine(out1, "balance.md")), File.ReadAllText(Path.Combine(out2, "balance.md")));
            Assert.Equal(8, Directory.GetFiles(out2, "*.png").Length);

            // The second folder holds a report but no runs of its own, so it serves here as the
            // source that has to be refused.
            var none = PhalanxProcess.Run(new[] { "balance", "--from", out2, "--out", out2 });
            Assert.Equal(2, none.ExitCode);
            Assert.Contains("no kept runs in", none.Stderr);
        }
    }

    /// <summary>
    /// The expected error comes first in each row and the remaining strings become the arguments.
    /// The "," row is a list that is present but names no cohort.
    /// </summary>
    [Theory]
    [InlineData("--grades takes 0 to 4 or 'random', not '7'", "--grades", "0,7")]
    [InlineData("--seeds takes whole numbers, not 'x'", "--seeds", "1,x")]
    [InlineData("--jobs takes a whole number from 1 to 256, not '0'", "--jobs", "0")]
    [InlineData("--cohorts needs at least one cohort", "--cohorts", ",")]
    public void Balance_RefusesBadLists(string reason, params string[] args)
    {
        var parsed = CommandLine.CommandLineParser.Parse(new[] { "balance" }.Concat(args).ToArray());
        Assert.Equal(reason, parsed.Error);
    }
}
