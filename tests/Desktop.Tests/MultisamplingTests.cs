namespace Ringsmash.Desktop.Tests;

public sealed class MultisamplingTests
{
    [Theory]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "zink (llvmpipe)", false)] // a layer over a renderer on the processor is one too
    [InlineData(null, "Software Rasterizer", false)]
    [InlineData(null, null, true)] // unknown: a desktop with a graphics card is the usual case
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(false, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_follows_the_renderer_unless_forced(bool? forced, string? renderer, bool on)
    {
        Assert.Equal(on, Multisampling.Choose(forced, renderer));
    }
}
