using System.Runtime.InteropServices;

namespace Phalanx.Desktop.Audio;

/// <summary>
/// Sends the native libraries' console output to /dev/null for a moment: opening the audio
/// device on a machine without one makes the sound libraries print dozens of lines, where one
/// information line of ours says all there is to say.
/// </summary>
sealed class QuietNativeOutput : IDisposable
{
    readonly int m_SavedOut = -1, m_SavedErr = -1;

    QuietNativeOutput()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int devNull = open("/dev/null", 1 /* O_WRONLY */);
            if (devNull < 0) return;
            fflush(IntPtr.Zero);
            m_SavedOut = dup(1);
            m_SavedErr = dup(2);
            dup2(devNull, 1);
            dup2(devNull, 2);
            close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            m_SavedOut = m_SavedErr = -1;
        }
    }

    public static QuietNativeOutput Begin() => new();

    public void Dispose()
    {
        if (m_SavedOut < 0 || m_SavedErr < 0) return;
        fflush(IntPtr.Zero);
        dup2(m_SavedOut, 1);
        dup2(m_SavedErr, 2);
        close(m_SavedOut);
        close(m_SavedErr);
    }

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
    [DllImport("libc")] static extern int dup(int fd);
    [DllImport("libc")] static extern int dup2(int oldFd, int newFd);
    [DllImport("libc")] static extern int close(int fd);
    [DllImport("libc")] static extern int fflush(IntPtr stream);
}
