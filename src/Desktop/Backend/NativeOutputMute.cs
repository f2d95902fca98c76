using System.Runtime.InteropServices;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Runs a native call with the process's standard output and error sent to /dev/null. The sound
/// libraries write dozens of lines of their own there while they look for a device that is not
/// there; the game says what matters in one line of its own afterwards. Linux only; elsewhere the
/// call runs as is.
/// </summary>
internal static partial class NativeOutputMute
{
    private static readonly int[] Streams = [1, 2];
    private const int WriteOnly = 1;

    public static T While<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux()) return call();
        var saved = new[] { -1, -1 };
        int sink = -1;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            sink = Open("/dev/null", WriteOnly);
            for (int i = 0; i < Streams.Length && sink >= 0; i++)
            {
                saved[i] = Dup(Streams[i]);
                if (saved[i] >= 0) Dup2(sink, Streams[i]);
            }
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"the native libraries' own output could not be quietened ({e.Message})");
            return call();
        }
        finally
        {
            for (int i = 0; i < Streams.Length; i++)
            {
                if (saved[i] < 0) continue;
                Dup2(saved[i], Streams[i]);
                Close(saved[i]);
            }
            if (sink >= 0) Close(sink);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
