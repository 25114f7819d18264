/*
 * Pins down the command line parser in process, without starting the program. One test reads
 * accepted lines and their defaults, the tables pair refused lines with the exact message, and the
 * last two tests cover cohort names, single and in a list. A change of wording in the parser
 * therefore has to be made here as well.
 */
using Phalanx.Engine;
using Phalanx.Desktop.CommandLine;

namespace Phalanx.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_in_either_form_and_defaults_fill_the_rest()
    {
        var play = CommandLineParser.Parse(new[] { "--data-dir", "/tmp/d", "--cohort=AB_LifeBar" });
        Assert.True(play.Ok);
        // Without a command the name is the empty string, which stands for playing. The tuple also
        // shows both option forms, "--data-dir X" and "--cohort=X", in one line.
        Assert.Equal(("", "/tmp/d", "AB_LifeBar", false), (play.Options!.Command, play.Options.DataDir, play.Options.Cohort, play.Options.Demo));
        Assert.True(CommandLineParser.Parse(new[] { "--demo", "--cohort", "AB_MergeEvolution" }).Options!.Demo);

        var shot = CommandLineParser.Parse(new[] { "screenshot", "--out", "a.png" }).Options!;
        // Only --out was given, so 120 frames and 540 by 960 are the defaults.
        Assert.Equal(("screenshot", "a.png", 120, 540, 960), (shot.Command, shot.OutFile, shot.Frames, shot.Width, shot.Height));

        shot = CommandLineParser.Parse(new[] { "screenshot", "--frames=5", "--size", "1280x720", "--out=b.png" }).Options!;
        Assert.Equal((5, 1280, 720), (shot.Frames, shot.Width, shot.Height));

        shot = CommandLineParser.Parse(new[] { "screenshot", "--at", "result", "--out", "c.png" }).Options!;
        // FramesGiven tells a frame count that was typed from the default, which the value of
        // Frames alone could not show.
        Assert.Equal(("result", false), (shot.At, shot.FramesGiven));

        // A screenshot without --out is refused in the table below, so asking for help has to lift
        // that requirement.
        Assert.True(CommandLineParser.Parse(new[] { "screenshot", "--help" }).Options!.ShowHelp);

        // The debug tools come only when asked for; a screenshot's panel page asks for them.
        Assert.False(play.Options.Debug);
        Assert.True(CommandLineParser.Parse(new[] { "--debug" }).Options!.Debug);
        shot = CommandLineParser.Parse(new[] { "screenshot", "--out", "d.png", "--panel", "tuning" }).Options!;
        Assert.Equal(("tuning", true), (shot.Panel, shot.Debug));

        // A negative number is a value, and the = form gives a value that starts like an option.
        Assert.Equal(-5, CommandLineParser.Parse(new[] { "simulate", "--seed", "-5" }).Options!.Seed);
        Assert.Equal("--odd", CommandLineParser.Parse(new[] { "simulate", "--data-dir=--odd" }).Options!.DataDir);

        var timed = CommandLineParser.Parse(new[] { "simulate", "--clock", "2026-06-01T09:30:00", "--hours-per-level", "25" }).Options!;
        // Kind is compared on its own because DateTime equality looks at the ticks and ignores the
        // kind; a UTC clock with the same digits would otherwise pass.
        Assert.Equal((new DateTime(2026, 6, 1, 9, 30, 0), DateTimeKind.Local, 25.0), (timed.Clock, timed.Clock!.Value.Kind, timed.HoursPerLevel));
    }

    /// <summary>
    /// The expected message comes first in each row, then the arguments. Three distinctions are
    /// easy to break: "--out=" counts as a missing value just like a bare "--out"; "-3" is taken as
    /// a value and fails on its range, while "--rewarded" or "-h" after an option means the value
    /// is missing; and "10x10" is well formed yet gets the same message as "540x". The "--out" row
    /// without a command shows that options are tied to the command they belong to.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown command 'fly'", "fly")]
    [InlineData("screenshot needs --out FILE", "screenshot")]
    [InlineData("--out needs a value (FILE)", "screenshot", "--out")]
    [InlineData("--out needs a value (FILE)", "screenshot", "--out=")]
    [InlineData("--frames takes a whole number from 1 to 1000000, not '-3'", "screenshot", "--out", "a.png", "--frames", "-3")]
    [InlineData("--size takes WIDTHxHEIGHT such as 540x960, not '540x'", "screenshot", "--out", "a.png", "--size", "540x")]
    [InlineData("--size takes WIDTHxHEIGHT such as 540x960, not '10x10'", "screenshot", "--out", "a.png", "--size", "10x10")]
    [InlineData("unknown option '--out'", "--out", "a.png")]
    [InlineData("--at takes menu, draw, merge, start, battle, retry, result, perks, campaign, leave, banner, mercenaries, cage, boss-banner, boss, boss-damaged, boss-fallen, hint, tutorial, settings, pack, unlock, daily, offline, sell, prestige, not 'shop'", "screenshot", "--out", "a.png", "--at", "shop")]
    [InlineData("unexpected argument 'extra'", "--cohort", "AB_LifeBar", "extra")]
    [InlineData("--data-dir needs a value (DIR), not the option '--rewarded'", "simulate", "--data-dir", "--rewarded")]
    [InlineData("--out needs a value (FILE), not the option '--at'", "screenshot", "--out", "--at", "menu")]
    [InlineData("--cohort needs a value (NAME), not the option '-h'", "--cohort", "-h")]
    [InlineData("--demo takes no value", "--demo=yes")]
    [InlineData("--debug takes no value", "--debug=1")]
    [InlineData("--panel takes options or tuning, not 'all'", "screenshot", "--out", "a.png", "--panel", "all")]
    [InlineData("--clock takes a date and time such as 2026-06-01T09:00:00, not 'tomorrow'", "simulate", "--clock", "tomorrow")]
    [InlineData("--hours-per-level takes a number of hours from 0 to 876000, not '-1'", "simulate", "--hours-per-level", "-1")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        Assert.False(result.Ok);
        Assert.Equal(reason, result.Error);
    }

    /// <summary>
    /// A misspelling, a wrong case and a bare beginning of a name: cohorts have to match exactly,
    /// with no correction and no completion.
    /// </summary>
    [Theory]
    [InlineData("AB_MergeEvolutoin")]
    [InlineData("ab_mergeevolution")]
    [InlineData("A")]
    public void An_unknown_cohort_is_refused_with_the_known_ones(string cohort)
    {
        var result = CommandLineParser.Parse(new[] { "simulate", "--cohort", cohort });
        Assert.False(result.Ok);
        // The list is built from Known, so a new cohort needs no change to this message.
        Assert.Equal($"unknown cohort '{cohort}'; the cohorts are {string.Join(", ", Constants.AbTest.Known)}", result.Error);
        Assert.Contains("AB_MergeEvolution", Constants.AbTest.Known);
        Assert.Contains("AB_GauntletModeV2_Fix_Easy", Constants.AbTest.Known);
        // The other direction: each name the message offers has to be accepted by the parser.
        Assert.All(Constants.AbTest.Known, name => Assert.True(CommandLineParser.Parse(new[] { "--cohort", name }).Ok, name));
    }

    [Fact]
    public void The_balance_report_refuses_an_unknown_cohort_among_its_list_too()
    {
        // The first two names are valid, so the message has to single out the third one instead of
        // quoting the whole list.
        var result = CommandLineParser.Parse(new[] { "balance", "--cohorts", "default,AB_LifeBar,AB_LifeBra" });
        Assert.Equal($"unknown cohort 'AB_LifeBra'; the cohorts are {string.Join(", ", Constants.AbTest.Known)}", result.Error);
        Assert.True(CommandLineParser.Parse(new[] { "balance", "--cohorts", "default,AB_LifeBar" }).Ok);
    }
}
