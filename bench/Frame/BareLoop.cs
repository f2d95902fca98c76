using Raylib_cs;
using Ringsmash.Desktop.Backend;

namespace Ringsmash.Frame;

/// <summary>
/// The least a window can do to show the game's picture: the window library calls of one of the
/// game's own frames, written down as the game drew it (<see cref="DrawList"/>), made again. Every
/// mesh and instanced batch as the game batched it (with the same copies uploaded), every blended
/// mesh, sprite, trail and particle quad, every UI picture and glyph quad, the same scissors, blend
/// modes and 3D views rendered into their textures; and nothing of the game: no update, no walk over
/// the scene or the canvas, no sorting, no text layout, no culling test.
/// </summary>
internal sealed unsafe class BareLoop
{
    private readonly DrawList _list = new();

    /// <summary>Calls, draws and batched vertices of the frame replayed.</summary>
    public (int Calls, int Draws, int Vertices) Size => (_list.Count, _list.Draws, _list.Vertices);

    /// <summary>Writes down the calls that <paramref name="draw"/> makes (it draws as well, as always).</summary>
    public void Record(Action draw)
    {
        _list.Clear();
        DrawList.Recording = _list;
        try { draw(); }
        finally { DrawList.Recording = null; }
    }

    /// <summary>One frame's drawing (between BeginDrawing and EndDrawing): the recorded frame again.</summary>
    public void Draw() => _list.Replay();

    /// <summary>Pixels that differ between two captures of the window.</summary>
    public static long Differing(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return (long)Math.Max(a.Width * a.Height, b.Width * b.Height);
        var pa = new ReadOnlySpan<byte>(a.Data, a.Width * a.Height * 3);
        var pb = new ReadOnlySpan<byte>(b.Data, b.Width * b.Height * 3);
        long n = 0;
        for (int i = 0; i < pa.Length; i += 3)
            if (pa[i] != pb[i] || pa[i + 1] != pb[i + 1] || pa[i + 2] != pb[i + 2]) n++;
        return n;
    }
}
