using Raylib_cs;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The 3D view as it was when a veiled window opened over it, drawn again from a copy while the
/// window stays: the tower under the veil stands still (the world goes on, and is drawn as it is
/// once the window closes). Under the veil its motion barely shows, and redrawing the whole tower
/// every frame for it made a window cost far more than the main screen it hides; the copy is one
/// textured quad. It is the window's own pixels (multisampled ones resolved), so the first frame
/// and the kept ones look the same. A new window size draws the scene once more and keeps that.
/// </summary>
internal sealed class KeptScene : IDisposable
{
    private RenderTexture2D _copy;
    private bool _held;

    /// <summary>Draws the scene once and keeps it, or draws what was kept.</summary>
    public void Draw(SceneRenderer scene, World world, int width, int height)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (_held && _copy.Texture.Width == w && _copy.Texture.Height == h)
        {
            DrawCopy(width, height);
            return;
        }
        Release();
        scene.Draw(world, width, height);
        _copy = Raylib.LoadRenderTexture(w, h);
        _held = true;
        ScreenCapture.CopyInto(_copy);
    }

    /// <summary>The copy over the whole window, replacing what is there: the scene's alpha is no transparency of it.</summary>
    private void DrawCopy(int width, int height)
    {
        SceneRenderer.ScreenProjection(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_copy.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Its rows run bottom up.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
    }

    /// <summary>Lets the copy go (the window closed): the next veiled window keeps the scene of its own opening. True when there was one.</summary>
    public bool Release()
    {
        if (!_held) return false;
        Raylib.UnloadRenderTexture(_copy);
        _held = false;
        return true;
    }

    public void Dispose() => Release();
}
