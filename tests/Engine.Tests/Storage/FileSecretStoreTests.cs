/*
 * Checks that secrets are stored as files whose Unix modes shut out other users, and that bad
 * names are refused. The first test takes one secret through writing, reading, widening and
 * removal, looking at the file system directly in between. Each case works in its own temporary
 * folder, deleted afterwards.
 */
using Ringsmash.Engine.Storage;

namespace Ringsmash.Engine.Tests.Storage;

/// <summary>Secrets in files of their own: readable by this user alone, narrowed when found wider, and gone when removed.</summary>
public sealed class FileSecretStoreTests : IDisposable
{
    /// <summary>
    /// The inner folder does not exist yet, so the store has to create it and its mode is the
    /// store's doing.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("ringsmash-secrets-").FullName, "secrets");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, true);

    [Fact]
    public void A_secret_is_kept_for_this_user_alone_and_read_back_and_removed()
    {
        // Unix file modes cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        var store = new FileSecretStore(_folder);
        Assert.Null(store.Get("board-1"));
        Assert.True(store.Set("board-1", "00ff"));
        // A new store has nothing in memory, so the value must come from the file.
        Assert.Equal("00ff", new FileSecretStore(_folder).Get("board-1"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, "board-1")));
        Assert.Empty(Directory.GetFiles(_folder, "*.part"));

        // Widened by someone else: narrowed again before it is read.
        File.SetUnixFileMode(Path.Combine(_folder, "board-1"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal("00ff", store.Get("board-1"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, "board-1")));

        store.Remove("board-1");
        Assert.Null(store.Get("board-1"));
    }

    /// <summary>
    /// Refused are a path that leaves the folder, a capital letter and an empty name.
    /// </summary>
    [Theory]
    [InlineData("../prefs.sqlite")]
    [InlineData("Board")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_word_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => new FileSecretStore(_folder).Set(name, "x"));
}
