using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The frame drawn so far as an image, as the player will see it. The window's buffer is first
/// copied into a plain texture: read directly, a multisampled buffer gives one sample a pixel on
/// some drivers (Mesa's llvmpipe), with the jagged edges the samples were there to smooth.
/// </summary>
internal static partial class ScreenCapture
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBit = 0x4000;

    /// <summary>The pixels of the frame being drawn (unload the image after use).</summary>
    public static Image Frame()
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var copy = Raylib.LoadRenderTexture(w, h);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, copy.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColourBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        var image = Raylib.LoadImageFromTexture(copy.Texture);
        Raylib.UnloadRenderTexture(copy);
        // A texture's rows run bottom up.
        Raylib.ImageFlipVertical(ref image);
        // What the blending left in the buffer's alpha is no transparency of the picture.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    // The library's own binding of this call takes no arguments; the native call takes these.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
