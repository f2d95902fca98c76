/*
 * Checks the renderer name kept between starts as a small file of two lines, the display and then
 * the renderer. One test writes the file by hand and reads it; the other goes through Keep and
 * Read in turn, each Keep being given the name known before it. Each test has its own temporary
 * folder.
 */
namespace Ringsmash.Desktop.Tests;

public sealed class RendererMemoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-renderer-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(":0\nllvmpipe (LLVM 15)\n", ":0", "llvmpipe (LLVM 15)")]
    [InlineData(":0\nllvmpipe (LLVM 15)\n", ":1", null)]                 // another display may draw with another card
    [InlineData(":0\n\n", ":0", null)]
    [InlineData("llvmpipe", ":0", null)]                                  // not two lines
    [InlineData(null, ":0", null)]                                        // a first start asks the driver
    public void A_start_takes_the_renderer_the_last_window_on_its_display_drew_with(string? file, string display, string? read)
    {
        // With null no file is written, so Read meets an empty folder.
        if (file != null) File.WriteAllText(Path.Combine(_folder, RendererMemory.FileName), file);
        Assert.Equal(read, RendererMemory.Read(_folder, display));
    }

    [Fact]
    public void What_the_window_drew_with_is_kept_for_the_next_start_and_a_change_replaces_it()
    {
        RendererMemory.Keep(_folder, ":0", "Mesa Intel(R) UHD Graphics 620", kept: null);
        Assert.Equal("Mesa Intel(R) UHD Graphics 620", RendererMemory.Read(_folder, ":0"));
        RendererMemory.Keep(_folder, ":0", "llvmpipe", kept: "Mesa Intel(R) UHD Graphics 620");
        Assert.Equal("llvmpipe", RendererMemory.Read(_folder, ":0"));
        // A window that could not tell leaves the kept name alone.
        RendererMemory.Keep(_folder, ":0", null, kept: "llvmpipe");
        Assert.Equal("llvmpipe", RendererMemory.Read(_folder, ":0"));
        // Three calls to Keep must leave one file, with nothing extra beside it.
        Assert.Single(Directory.GetFiles(_folder));
    }
}
