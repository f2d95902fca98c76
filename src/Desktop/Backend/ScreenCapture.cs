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
        var copy = Raylib.LoadRenderTexture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        CopyInto(copy);
        var image = Raylib.LoadImageFromTexture(copy.Texture);
        Raylib.UnloadRenderTexture(copy);
        // A texture's rows run bottom up.
        Raylib.ImageFlipVertical(ref image);
        // What the blending left in the buffer's alpha is no transparency of the picture.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    /// <summary>Copies the frame drawn so far into a texture of the window's render size (its rows bottom up, as a render texture's).</summary>
    public static void CopyInto(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        int w = target.Texture.Width, h = target.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColourBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The library's own binding of this call takes no arguments; the native call takes these.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
