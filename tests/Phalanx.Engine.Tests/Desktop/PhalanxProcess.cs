/*
 * Starts the program in a child process, optionally under a virtual X display, and hands back its
 * exit code and all it printed. Run puts the command line together, adjusts the inherited
 * environment, and waits with a time limit. XvfbFact asks HasXvfb, which searches the PATH, so
 * that tests of the real window are skipped where Run could not start xvfb-run.
 */
using System.Diagnostics;

namespace Phalanx.Engine.Tests.Desktop;

/// <summary>Runs the built `phalanx` executable (copied beside the tests) as a child process.</summary>
static class PhalanxProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    static string Executable => Path.Combine(AppContext.BaseDirectory, "phalanx.dll");

    public static bool HasXvfb => FindOnPath("xvfb-run") != null;

    /// <summary>Runs phalanx with the arguments, under xvfb-run when asked, with the environment changes given (null removes).</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? env = null, int timeoutSeconds = 180)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // Needs xvfb-run on the PATH; tests marked XvfbFact are skipped otherwise.
            psi.FileName = FindOnPath("xvfb-run")!;
            // The wrapper's own options must come before the command it starts: -a picks a free
            // display number and -s passes the screen setup to the server.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Executable }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(Executable);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        // psi.Environment starts as a copy of this process's variables, so names not given here
        // are inherited.
        if (env != null)
            foreach (var (key, value) in env)
            {
                if (value == null) psi.Environment.Remove(key);
                else psi.Environment[key] = value;
            }
        using var process = Process.Start(psi)!;
        // Both streams are read while the child runs; if it filled an unread pipe it would block
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the program is a grandchild, so killing the first process alone could
            // leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"phalanx {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    static string? FindOnPath(string name)
    {
        // Directories are tried in PATH order and the first match wins; an unset PATH gives no
        // directories and so null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test of the real window: skipped where the virtual display is not installed (CI installs it).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!PhalanxProcess.HasXvfb) Skip = "xvfb-run is not installed";
    }
}
