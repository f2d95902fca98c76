/*
 * Checks what SafeFileReader gives back for the different things a path can lead to, and what it
 * logs when it refuses one. xUnit makes a new instance for each case, so each has its own
 * temporary folder and its own LogCapture, whose warnings the asserts read. The read that could
 * block on a FIFO goes through Within, which turns a hang into a failure.
 */
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Tests.Storage;

namespace Ringsmash.Engine.Tests.Files;

public sealed class SafeFileReaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ringsmash-read-").FullName;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Small, so that the cases can sit right on the edge: 16 bytes are read, 17 are refused. The
    /// expected text "is larger than 16 bytes" spells the number out and must change with it.
    /// </summary>
    private const int Limit = 16;

    [Theory]
    [InlineData("a regular file", FileReadStatus.Read, null)]
    [InlineData("a link to a regular file", FileReadStatus.Read, null)]
    [InlineData("missing", FileReadStatus.Missing, null)]
    [InlineData("a link to nothing", FileReadStatus.Missing, null)]
    [InlineData("a folder", FileReadStatus.NotAFile, "is a folder")]
    [InlineData("a FIFO", FileReadStatus.NotAFile, "is a FIFO")]
    [InlineData("a link to a FIFO", FileReadStatus.NotAFile, "is a FIFO")]
    [InlineData("a link to a device", FileReadStatus.NotAFile, "is a character device")]
    [InlineData("one byte too large", FileReadStatus.TooLarge, "is larger than 16 bytes")]
    public async Task Only_a_regular_file_within_the_limit_is_read_and_anything_refused_is_said_once(string fixture, FileReadStatus status, string? saying)
    {
        var path = Path.Combine(_dir, "file");
        // The target of the link cases. Despite its name it is a regular file in one case and is
        // left missing in another.
        var fifo = Path.Combine(_dir, "fifo");
        switch (fixture)
        {
            case "a regular file": File.WriteAllText(path, "hello"); break;
            case "a link to a regular file": File.WriteAllText(fifo, "hello"); File.CreateSymbolicLink(path, fifo); break;
            case "a link to nothing": File.CreateSymbolicLink(path, fifo); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a FIFO": MakeFifo(path); break;
            case "a link to a FIFO": MakeFifo(fifo); File.CreateSymbolicLink(path, fifo); break;
            // /dev/zero never comes to an end, so it has to be refused by its kind and not by
            // counting its bytes.
            case "a link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "one byte too large": File.WriteAllBytes(path, new byte[Limit + 1]); break;
        }

        // Opened to be read, a FIFO would wait for a writer for ever: a hang fails here instead.
        var read = await Within(() => SafeFileReader.ReadAll(path, Limit, "the default is used"));

        Assert.Equal(status, read.Status);
        // A refused or missing file gives empty text, not null.
        Assert.Equal(status == FileReadStatus.Read ? "hello" : "", read.Text);
        // A missing file is no cause for a warning; a refusal gives exactly one, with the path,
        // the reason and, at its end, the caller's own words on what happens instead.
        if (saying == null) Assert.Empty(_log.Warnings);
        else
        {
            var line = Assert.Single(_log.Warnings);
            Assert.Contains(path, line);
            Assert.Contains(saying, line);
            Assert.EndsWith("the default is used", line);
        }
    }

    [Fact]
    public void A_file_at_the_limit_is_read_whole_and_the_start_of_a_longer_one_when_only_the_start_is_asked()
    {
        var path = Path.Combine(_dir, "file");
        File.WriteAllBytes(path, Enumerable.Range(0, Limit).Select(i => (byte)i).ToArray());
        Assert.Equal(Limit, SafeFileReader.ReadAll(path, Limit, "-").Bytes.Length);

        // The cast wraps at 256, which does not matter to the 16 bytes compared. Far over the
        // limit, the file is still reported as Read and without a warning, where ReadAll would
        // refuse it.
        File.WriteAllBytes(path, Enumerable.Range(0, 5_000_000).Select(i => (byte)i).ToArray());
        var start = SafeFileReader.ReadStart(path, Limit, "-");
        Assert.Equal(FileReadStatus.Read, start.Status);
        Assert.Equal(Enumerable.Range(0, Limit).Select(i => (byte)i), start.Bytes);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Text_is_UTF8_and_a_byte_order_mark_is_not_part_of_it()
    {
        var path = Path.Combine(_dir, "file.txt");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "开始 start"u8]);
        Assert.Equal("开始 start", SafeFileReader.ReadAll(path, 1024, "-").Text);
    }

    /// <summary>
    /// Runs the mkfifo command and checks its exit code, so that a case cannot go on without its
    /// FIFO.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The work runs on a pool thread, so a blocked read does not block the test; whichever ends
    /// first, the work or the 60 seconds, decides. After a timeout the work is not cancelled and
    /// its thread stays blocked. The last await hands on the result, or throws what the work threw.
    /// </summary>
    private static async Task<T> Within<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(60))) == task, "the reader hung");
        return await task;
    }
}
