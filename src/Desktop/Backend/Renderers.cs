using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// What draws the world in an open window: the GPU copies of meshes and pictures, the scene and UI
/// renderers and the UI font. While it lives, layouts that fit their text measure it with that font.
/// Made after the window and disposed before it closes (its resources live in the window's context).
/// </summary>
internal sealed class Renderers : IDisposable
{
    private readonly TrimSchedule _trims = new();
    private readonly KeptScene _kept = new();
    private readonly FontCache _fonts;

    /// <summary>The game's font file.</summary>
    public static string FontPath => Path.Combine(GameContent.DefaultResourceFolder, "font", "ringsmash-ui.otf");

    public GpuCache Gpu { get; } = new();
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <param name="fonts">The font's letters, baked ahead (<see cref="FontCache.BakeInBackground"/>); null bakes them now.</param>
    /// <param name="lettersInUse">The characters of the first texts, once known (null then, or no task, gives the UI every letter from the start).</param>
    public Renderers(Task<FontCache.Baked?>? fonts = null, Task<IReadOnlySet<int>?>? lettersInUse = null)
    {
        _fonts = fonts != null ? new FontCache(fonts) : new FontCache(FontPath);
        Scene = new SceneRenderer(Gpu);
        Ui = new UiRenderer(Gpu, _fonts, Scene, lettersInUse);
        TextMeasure.Measurer = (text, size) => _fonts.Measure(text, size, size * UiRenderer.LetterSpacing);
    }

    /// <summary>
    /// The 3D scene, then the 2D layer over it (its 3D views' models rendered first). The scene is not drawn under a window that covers
    /// it, and drawn once and kept under a veiled window (see <see cref="KeptScene"/>). Then GPU
    /// copies long undrawn are let go, and the memory the driver freed for them or for a past window
    /// size, or the engine freed for art let go, goes back to the system.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        Ui.RenderViews(world);
        var cover = ModalBlocker.SceneCover(world);
        bool keptReleased = (cover == null || cover.HidesSceneBelow) && _kept.Release();
        if (cover == null) Scene.Draw(world, width, height);
        else if (cover.HidesSceneBelow) Scene.DrawNothing(width, height);
        else _kept.Draw(Scene, world, width, height);
        Ui.Draw(world);
        bool released = Gpu.EndFrame() | Ui.ReleasedViews | keptReleased;
        if (_trims.EndFrame(width, height, released, NativeMemoryFreed.Bytes)) CHeap.Trim();
    }

    public void Dispose()
    {
        TextMeasure.Measurer = null;
        // The UI first: its atlas may still be reading the fonts' pixels.
        Ui.Dispose();
        _fonts.Dispose();
        _kept.Dispose();
        Scene.Dispose();
        Gpu.Dispose();
    }
}
