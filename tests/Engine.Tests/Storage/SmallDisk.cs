using System.Diagnostics;

namespace Ringsmash.Engine.Tests.Storage;

/// <summary>
/// A tmpfs of a few hundred KB mounted on a fresh folder, for the full-disk cases: the test is
/// skipped, with the reason, where this machine does not let the test mount one (no rights, no
/// mount). Unmounted and removed on dispose.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Root = Directory.CreateTempSubdirectory("ringsmash-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700", "tmpfs", Root);
        if (code != 0)
        {
            Directory.Delete(Root);
            Skip.If(true, $"no small file system could be mounted here (mount: {output.Trim()})");
        }
    }

    public string Root { get; }

    public long FreeBytes => new DriveInfo(Root).AvailableFreeSpace;

    /// <summary>Fills the disk until only about <paramref name="leftBytes"/> are free, with a file that <see cref="Empty"/> removes.</summary>
    public void Fill(long leftBytes = 0)
    {
        var filler = Path.Combine(Root, FillerName);
        using var file = new FileStream(filler + "-" + Guid.NewGuid().ToString("N"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (FreeBytes > leftBytes) file.Write(block);
            file.Flush();
        }
        catch (IOException)
        {
            // The disk is full, which is what was asked for.
        }
    }

    /// <summary>Gives back the room taken by <see cref="Fill"/>.</summary>
    public void Empty()
    {
        foreach (var filler in Directory.GetFiles(Root, FillerName + "-*")) File.Delete(filler);
    }

    private const string FillerName = "filler";

    public void Dispose()
    {
        // A store a failed test left open keeps the mount busy: detach it anyway.
        if (Run("umount", Root).Code != 0) Run("umount", "-l", Root);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
