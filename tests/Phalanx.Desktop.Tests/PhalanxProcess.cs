using Phalanx.Engine;
using System.Diagnostics;

namespace Phalanx.Desktop.Tests;

/// <summary>Runs the built `phalanx` executable (copied beside the tests) as a child process.</summary>
static class PhalanxProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    static string Executable => Path.Combine(AppContext.BaseDirectory, "phalanx.dll");

    /// <summary>
    /// Copies the built program (without its content folder) into <paramref name="folder"/>, as an
    /// installation outside the repository; returns the program's path there.
    /// </summary>
    public static string CopyProgram(string folder)
    {
        string from = AppContext.BaseDirectory;
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        string natives = Path.Combine("runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);
        if (Directory.Exists(Path.Combine(from, natives))) CopyFolder(Path.Combine(from, natives), Path.Combine(folder, natives));
        return Path.Combine(folder, "phalanx.dll");
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public static bool HasXvfb => FindOnPath("xvfb-run") != null;

    /// <summary>Runs phalanx with the arguments, under xvfb-run when asked, with the environment changes given (null removes).</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? env = null, int timeoutSeconds = 180,
        string? program = null, string? workingDirectory = null)
    {
        string executable = program ?? Executable;
        var psi = new ProcessStartInfo
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            // -a looks for a free display from -n on; other runs on the machine (every xvfb-run
            // starts at 99 by default) pick theirs at the same moment, so start somewhere else.
            string serverNumber = Random.Shared.Next(1000, 60000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", serverNumber, "-s", "-screen 0 1280x720x24", "dotnet", executable }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(executable);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (key, value) in env)
            {
                if (value == null) psi.Environment.Remove(key);
                else psi.Environment[key] = value;
            }
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"phalanx {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A running phalanx whose output is gathered as it comes; the caller waits for it.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process m_Process;
        readonly Task<string> m_Stdout, m_Stderr;

        internal Running(Process process)
        {
            m_Process = process;
            m_Stdout = process.StandardOutput.ReadToEndAsync();
            m_Stderr = process.StandardError.ReadToEndAsync();
        }

        public bool HasExited => m_Process.HasExited;

        /// <summary>The result once the program has ended by itself within the time, else null (it is then killed).</summary>
        public Result? WaitForExit(TimeSpan timeout)
        {
            if (!m_Process.WaitForExit(timeout))
            {
                m_Process.Kill(entireProcessTree: true);
                m_Process.WaitForExit();
                return null;
            }
            return new Result(m_Process.ExitCode, m_Stdout.Result, m_Stderr.Result);
        }

        public void Dispose()
        {
            if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
            m_Process.Dispose();
        }
    }

    /// <summary>Starts phalanx with the environment changes given (null removes) and returns at once.</summary>
    public static Running Start(IEnumerable<string> args, IDictionary<string, string?> env)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (key, value) in env)
        {
            if (value == null) psi.Environment.Remove(key);
            else psi.Environment[key] = value;
        }
        return new Running(Process.Start(psi)!);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
