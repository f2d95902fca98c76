using System.Runtime.InteropServices;
using System.Text;

namespace Ringsmash.EndToEnd;

/// <summary>
/// A terminal for a program to run in, as a terminal window gives a shell: closing it hangs the
/// terminal up, so that its program is sent SIGHUP and its writes there fail.
/// </summary>
public sealed class PseudoTerminal : IDisposable
{
    private const int ReadWrite = 2, NoControllingTerminal = 0x100, CloseOnExec = 0x80000;
    private int _master;

    /// <summary>The terminal's device, the program's side (/dev/pts/N).</summary>
    public string Device { get; }

    public PseudoTerminal()
    {
        // Not inherited by the program: the terminal hangs up only once no one holds this side.
        _master = posix_openpt(ReadWrite | NoControllingTerminal | CloseOnExec);
        var name = new byte[128];
        if (_master < 0 || grantpt(_master) != 0 || unlockpt(_master) != 0 || ptsname_r(_master, name, name.Length) != 0)
            throw new InvalidOperationException($"no pseudo-terminal could be made (errno {Marshal.GetLastPInvokeError()})");
        Device = Encoding.ASCII.GetString(name, 0, Array.IndexOf(name, (byte)0));
    }

    /// <summary>
    /// The command that runs a program in this terminal as its own session (the terminal is its
    /// controlling one: standard input, output and error), the way a shell's job runs in a window.
    /// </summary>
    public string[] Launcher => ["sh", "-c", $"exec setsid --ctty \"$@\" <>{Device} >&0 2>&0", "sh"];

    /// <summary>Closes the terminal, as a closed terminal window does.</summary>
    public void Close()
    {
        if (_master >= 0) close(_master);
        _master = -1;
    }

    public void Dispose() => Close();

#pragma warning disable SYSLIB1054 // plain C calls with blittable arguments; no generated marshalling needed
    [DllImport("libc", SetLastError = true)] private static extern int posix_openpt(int flags);
    [DllImport("libc", SetLastError = true)] private static extern int grantpt(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int unlockpt(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int ptsname_r(int fd, byte[] name, nint length);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
