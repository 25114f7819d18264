/*
 * Turns the command line into one run of the program and its exit status. Main rejects bad
 * arguments, missing content and an unusable output file before any work starts, then picks a
 * command. Simulate and balance run without a window; the others go through WithWindow, which
 * opens the session, the window and the host in that order, boots the game and calls the given
 * function. Status 2 means the run could not start, 1 here a screenshot that failed, and 0
 * success.
 */
using Phalanx.Desktop.CommandLine;
using Phalanx.Desktop.Window;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

namespace Phalanx.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"phalanx: {parsed.Error} (see 'phalanx --help')");
            return 2;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.Write(CommandLineParser.Usage);
            return 0;
        }
        // Never an empty game: without its content the game would show no soldiers and no opponent.
        if (!options.Demo && ContentCheck.Problem(Platform.Assets) is { } problem)
        {
            Console.Error.WriteLine($"phalanx: {problem}");
            return 2;
        }
        // Checked up front, so a long run does not end with a result that cannot be written.
        if (options.OutFile != null && OutputFile.Problem(options.OutFile) is { } unwritable)
        {
            Console.Error.WriteLine($"phalanx: {unwritable}");
            return 2;
        }
        // A screenshot at a point of the flow draws a single frame unless a count was given, since
        // the scripted player has already done the playing. A command without its own arm plays
        // interactively.
        return options.Command switch
        {
            // Headless: no window, no display needed.
            "simulate" => SimulationRunner.Run(new SimulationOptions
            {
                Levels = options.Levels,
                Precision = options.Precision,
                Seed = options.Seed,
                Rewarded = options.Rewarded,
                Clock = options.Clock,
                HoursPerLevel = options.HoursPerLevel,
                Cohort = options.Cohort,
                DataDir = options.DataDir,
            }, Console.Out),
            "balance" => Balance.BalanceCommand.Run(options.Balance, Console.Out, Console.Error),
            "screenshot" => WithWindow(options, host => host.RunScreenshot(options.At != null && !options.FramesGiven ? 1 : options.Frames, options.OutFile!, options.At) ? 0 : 1),
            _ => WithWindow(options, host =>
            {
                host.RunInteractive();
                return 0;
            }),
        };
    }

    static int WithWindow(HostOptions options, Func<DesktopHost, int> run)
    {
        // Tested before the session opens, so a machine without a display leaves here with nothing
        // to close.
        if (!DisplayCheck.CanOpenWindow(out string reason))
        {
            Console.Error.WriteLine($"{DisplayCheck.NoDisplayMessage} ({reason})");
            return 2;
        }
        Session.Open(new SessionOptions
        {
            DataDir = options.DataDir,
            Cohort = options.Cohort,
            AskPrivacyConsent = options.Command == "",
            // A screenshot plays on a save of its own unless told where one is: the player's stays as it was.
            InMemory = options.Command == "screenshot" && options.DataDir == null,
        });
        try
        {
            // The player's window fits the screen and comes back where it was left; a screenshot keeps its asked size.
            bool placed = options.Command == "";
            // The session must already be open, because its data folder is passed on to place the
            // window. The window is declared before the host, so on leaving the host is disposed
            // first, then the window, and the session is closed last.
            using var window = placed ? GameWindow.OpenPlaced("Phalanx", Session.DataFolderPath) : GameWindow.Open(options.Width, options.Height, "Phalanx");
            if (window == null)
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 2;
            }
            using var host = new DesktopHost(window, withAudio: options.Command == "", debugPanel: options.Debug);
            // Any page name other than "tuning" opens page 0. Without the debug option the host
            // has no panel and the call does nothing.
            if (options.Panel != null) host.OpenPanel(options.Panel == "tuning" ? 1 : 0);
            // Boot follows the host's constructor, which installs audio and haptics on the
            // platform before the game's start-up runs.
            GameBoot.Boot(options);
            int status = run(host);
            if (placed && Session.DataFolderPath is { } folder)
            {
                // Bounds are noted once more, as the window may have moved since the last frame
                // began, and saved while it is still open. This is skipped if the run throws.
                window.NoteBounds();
                window.WindowedBounds?.Save(folder);
            }
            return status;
        }
        finally
        {
            Session.Close();
        }
    }
}
