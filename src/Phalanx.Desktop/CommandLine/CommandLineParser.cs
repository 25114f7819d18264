/*
 * Turns the argument list into a HostOptions or an error text, driven by one table of commands and
 * their options. Parse picks the command from the first argument, then looks up each option in
 * that command's own list and hands the value to its Apply delegate, which validates it and stores
 * it in the HostOptions. The first error ends the parsing and no options are returned. Usage
 * prints the help from the same table, so a new entry is both accepted and documented.
 */
using System.Globalization;
using System.Text;

namespace Phalanx.Desktop.CommandLine;

/// <summary>
/// Parses <c>phalanx [COMMAND] [OPTIONS]</c>. Each command lists the options it takes, so a new
/// command is one more entry in <see cref="Commands"/>. Values are given as <c>--name VALUE</c>
/// or <c>--name=VALUE</c>.
/// </summary>
public static class CommandLineParser
{
    /// <summary>An option; one without a <see cref="Value"/> name is a flag and takes no value.</summary>
    public sealed record Option(string Name, string? Value, string Help, Func<HostOptions, string, string?> Apply, bool Required = false);

    /// <summary>
    /// An empty Name marks the command that runs when none is named. Options both limits what the
    /// command accepts and sets the order in which Usage prints it.
    /// </summary>
    public sealed record Command(string Name, string Summary, Option[] Options);

    static readonly Option DataDir = new("--data-dir", "DIR", "where the save and the log are kept",
        (o, v) => { o.DataDir = v; return null; });

    /// <summary>
    /// An empty value is refused before Apply is called, so the default cohort is had by leaving
    /// the option out, as SimulatorRun does when it starts a simulation.
    /// </summary>
    static readonly Option Cohort = new("--cohort", "NAME", "the A/B cohort to play in (it is stored and stays)",
        (o, v) =>
        {
            // The cohort is stored, so a misspelt one would stick.
            if (!Constants.AbTest.Known.Contains(v, StringComparer.Ordinal))
                return $"unknown cohort '{v}'; the cohorts are {string.Join(", ", Constants.AbTest.Known)}";
            o.Cohort = v;
            return null;
        });

    /// <summary>
    /// A flag's Apply is handed "" as its value and ignores it.
    /// </summary>
    static readonly Option Demo = new("--demo", null, "show the demo scene of test objects instead of the game",
        (o, _) => { o.Demo = true; return null; });

    static readonly Option DebugTools = new("--debug", null, "start with the debug tools: the debug panel on F1, the debug keys, the version label",
        (o, _) => { o.Debug = true; return null; });

    /// <summary>
    /// Static fields are initialised from top to bottom, so the options must stand above this
    /// array, and this array above Commands. Moved below, they would be read while still null.
    /// </summary>
    static readonly Option[] Common = { DataDir, Cohort, Demo, DebugTools };

    /// <summary>
    /// The game's entry must stay first, because Parse falls back to Commands[0]. Options are
    /// looked up per command, so a name such as --levels or --out may mean something different in
    /// each.
    /// </summary>
    public static readonly Command[] Commands =
    {
        new("", "open the game", Common),
        new("screenshot", "run N frames (default 120) and write a PNG of the window", Common.Concat(new Option[]
        {
            new("--at", string.Join("|", FlowPoint.All), "play up to this point with the scripted player first, then N frames (default 1)", (o, v) =>
            {
                // Checked here so that a misspelt point is refused before the game is started.
                if (!FlowPoint.IsKnown(v)) return $"--at takes {string.Join(", ", FlowPoint.All)}, not '{v}'";
                o.At = v;
                return null;
            }),
            new("--panel", "options|tuning", "draw the debug panel open on this page (implies --debug)", (o, v) =>
            {
                if (v != "options" && v != "tuning") return $"--panel takes options or tuning, not '{v}'";
                o.Panel = v;
                o.Debug = true;
                return null;
            }),
            new("--out", "FILE", "the PNG to write", (o, v) => { o.OutFile = v; return null; }, Required: true),
            new("--frames", "N", "frames to run first", (o, v) =>
            {
                // Digits only, so a sign is refused by the parse and 0 by the lower bound.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 1_000_000)
                    return $"--frames takes a whole number from 1 to 1000000, not '{v}'";
                o.Frames = n;
                // Frames is 120 by default, so its value alone cannot tell a given 120 from none
                // given. The difference matters because the help promises another default, 1,
                // together with --at.
                o.FramesGiven = true;
                return null;
            }),
            new("--size", "WxH", "window size in pixels (default 540x960)", (o, v) =>
            {
                if (!TryParseSize(v, out int w, out int h)) return $"--size takes WIDTHxHEIGHT such as 540x960, not '{v}'";
                o.Width = w;
                o.Height = h;
                return null;
            }),
        }).ToArray()),
        new("simulate", "play levels headless with a scripted player; one JSON line per battle", Common.Concat(new Option[]
        {
            new("--levels", "N", "battles to fight (default 10)", (o, v) =>
            {
                // The balance command accepts the same range and passes its number on to this
                // option through SimulatorRun. A narrower range here would make those runs fail.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 100_000)
                    return $"--levels takes a whole number from 1 to 100000, not '{v}'";
                o.Levels = n;
                return null;
            }),
            new("--precision", "0-4|random", "the gauge grade to hit, 0 Perfect to 4 Ooops (default 0)", (o, v) =>
            {
                // Null stands for a random tap, so it has to be set explicitly: leaving Precision
                // alone would keep grade 0.
                if (v == "random")
                {
                    o.Precision = null;
                    return null;
                }
                // No sign can be parsed, so only the upper bound is tested.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p > 4)
                    return $"--precision takes 0 to 4 or 'random', not '{v}'";
                o.Precision = p;
                return null;
            }),
            new("--seed", "S", "seed of the random generator (default 1)", (o, v) =>
            {
                // Negative seeds are valid, and "--seed -5" works because LooksLikeOption lets a
                // dash before a digit pass.
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    return $"--seed takes a whole number, not '{v}'";
                o.Seed = s;
                return null;
            }),
            new("--rewarded", null, "take the level end's x3 advert", (o, _) => { o.Rewarded = true; return null; }),
            new("--clock", "ISO-DATE-TIME", "the local date and time when the first level starts (default: now)", (o, v) =>
            {
                if (!DateTime.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var at))
                    return $"--clock takes a date and time such as 2026-06-01T09:00:00, not '{v}'";
                // A text without a zone parses with an unspecified kind and is taken as local time
                // as written, so 09:00:00 stays nine o'clock. One with a zone has been converted
                // to local time. Either way the stored kind is Local.
                o.Clock = DateTime.SpecifyKind(at.Kind == DateTimeKind.Utc ? at.ToLocalTime() : at, DateTimeKind.Local);
                return null;
            }),
            new("--hours-per-level", "H", "hours the calendar moves on after each level, as if the player came back later (default 0)", (o, v) =>
            {
                // The style allows neither sign nor exponent, so no negative number gets in.
                // IsFinite is needed for "NaN", which parses and would pass the upper bound, since
                // comparing it is false. The bound is 24 * 365 * 100 = 876000 hours.
                if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h) || !double.IsFinite(h) || h > 24 * 365 * 100)
                    return $"--hours-per-level takes a number of hours from 0 to 876000, not '{v}'";
                o.HoursPerLevel = h;
                return null;
            }),
        }).ToArray()),
        new("balance", "run the simulator over cohorts x gauge grades x seeds; write a summary table and pictures", Balance.BalanceOptions.CommandOptions),
    };

    /// <summary>
    /// Returns either options or an error, not both. Options are applied from left to right, so a
    /// repeated one keeps its last value.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        int i = 0;
        Command command = Commands[0];
        // Only the first argument can name a command. When it starts with a dash, i stays 0 and it
        // is read as an option of the game's command.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            // The length test keeps an empty first argument from matching the game's entry; it is
            // reported as an unknown command instead.
            var named = Commands.FirstOrDefault(c => c.Name.Length > 0 && c.Name == args[0]);
            if (named == null) return new ParseResult(null, $"unknown command '{args[0]}'");
            command = named;
            i = 1;
        }
        options.Command = command.Name;
        var given = new HashSet<string>();
        for (; i < args.Count; i++)
        {
            string arg = args[i];
            // Help ends the parsing at once, before the check for required options, so a caller
            // must look at ShowHelp before using the rest. An error further left has already been
            // returned by then.
            if (arg is "--help" or "-h")
            {
                options.ShowHelp = true;
                return new ParseResult(options, null);
            }
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--out=a=b.png" gives the name --out and the value
            // a=b.png. With eq above 2 there is at least one letter of name; "--=x" stays whole
            // and is reported as unknown.
            if (arg.StartsWith("--") && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            var option = command.Options.FirstOrDefault(o => o.Name == name);
            if (option == null)
                return new ParseResult(null, arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (option.Value == null)
            {
                // Refuses "--demo=1"; even "--demo=" counts as a value, because value is then
                // empty and not null.
                if (value != null) return new ParseResult(null, $"{name} takes no value");
                value = "";
            }
            else
            {
                if (value == null)
                {
                    if (i + 1 >= args.Count) return new ParseResult(null, $"{name} needs a value ({option.Value})");
                    // Steps i onto the value, so the loop does not read it again as an option.
                    value = args[++i];
                    // "--data-dir --rewarded" forgot the value; a value that does start so is given as --name=VALUE.
                    if (LooksLikeOption(value)) return new ParseResult(null, $"{name} needs a value ({option.Value}), not the option '{value}'");
                }
                // Catches both "--out=" and an empty argument after the name, so the Apply of an
                // option with a value never sees empty text.
                if (value.Length == 0) return new ParseResult(null, $"{name} needs a value ({option.Value})");
            }
            string? error = option.Apply(options, value);
            if (error != null) return new ParseResult(null, error);
            given.Add(name);
        }
        // Runs after the loop because the options may come in any order. For screenshot without
        // --out the message is "screenshot needs --out FILE".
        foreach (var o in command.Options)
            if (o.Required && !given.Contains(o.Name)) return new ParseResult(null, $"{command.Name} needs {o.Name} {o.Value}");
        return new ParseResult(options, null);
    }

    /// <summary>"--x" or "-x"; a negative number ("-5") is a value.</summary>
    static bool LooksLikeOption(string arg) =>
        arg.StartsWith("--", StringComparison.Ordinal) || (arg.Length > 1 && arg[0] == '-' && !char.IsAsciiDigit(arg[1]));

    /// <summary>
    /// Both sides must be from 64 to 8192. On false the out values may still hold what was parsed:
    /// "540x10" leaves 540 and 10, so use them only on true.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // Exactly two parts are wanted, so "540" and "540x960x2" both fail.
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    static string Spelled(Option o) => o.Value == null ? o.Name : $"{o.Name} {o.Value}";

    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage:");
            foreach (var c in Commands)
            {
                string head = "  phalanx" + (c.Name.Length > 0 ? " " + c.Name : "");
                sb.Append(head);
                // Brackets mark an option that may be left out.
                foreach (var o in c.Options) sb.Append(o.Required ? $" {Spelled(o)}" : $" [{Spelled(o)}]");
                sb.AppendLine();
                sb.AppendLine($"      {c.Summary}");
            }
            sb.AppendLine("  phalanx --help");
            sb.AppendLine("      show this help");
            sb.AppendLine();
            sb.AppendLine("Options:");
            // Commands share options, so each name is listed once, with the help of the first
            // command that has it. The padding to 20 is a minimum: a longer spelling pushes its
            // help text to the right.
            foreach (var o in Commands.SelectMany(c => c.Options).DistinctBy(o => o.Name))
                sb.AppendLine($"  {Spelled(o),-20} {o.Help}");
            sb.AppendLine();
            sb.AppendLine("The window needs a display; on a machine without one, run it under 'xvfb-run -a'.");
            return sb.ToString();
        }
    }
}
