using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Content;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Frontend;

/// <summary>Registers every asset the game loads by path with the world's resource library.</summary>
public static class GameContent
{
    public static void Register(ResourceLibrary resources, string? resourceFolder = null)
    {
        foreach (var shape in RingTemplates.All)
        {
            var s = shape;
            resources.Register("prefab/" + s.Name, () => Templates.Ring(s));
        }
        // One background is shown at a time, and each is quick to paint again when a run picks it.
        for (int i = 0; i < Backgrounds.Count; i++)
        {
            int index = i;
            resources.RegisterWhileUsed("tex/bg/bg" + index, () => Backgrounds.Make(index));
        }
        foreach (var window in WindowCatalogue.All)
        {
            if (window.Template == null) continue;
            if (window.ArtAhead != null) resources.RegisterWhileUsed(window.Path, window.Template);
            else resources.Register(window.Path, window.Template);
        }
        resources.Register("tex/com/tuceng3", () => HudArt.ModeTile(endless: true, chinese: true));
        resources.Register("tex/com/tuceng6", () => HudArt.ModeTile(endless: false, chinese: true));
        resources.Register("tex/com/tuceng3-y", () => HudArt.ModeTile(endless: true, chinese: false));
        resources.Register("tex/com/tuceng6-y", () => HudArt.ModeTile(endless: false, chinese: false));
        resources.Register(CoinFlightScene.CoinTemplatePath, CoinFlightScene.CoinTemplate);
        WindowArt.Register(resources);
        SkinArt.Register(resources);
        resources.Register(Frontend.PingjiaWin.StarPath, () => ServiceArt.StarFull);
        Sounds.Register(resources);
        resources.AddProvider(new FileResourceProvider(resourceFolder ?? DefaultResourceFolder));
    }

    /// <summary>
    /// Paints what the first picture shows and the scene is built with (the HUD's pictures and the
    /// banners made of them) on worker threads, while the store and the window open. Made once per
    /// process; what the scene asks for before it is ready is simply waited for. The rest waits for
    /// the first picture (<see cref="MakeTheRestInBackground"/>).
    /// </summary>
    public static Task MakeArtInBackground() => Task.Run(() =>
    {
        using var ahead = PaintScratch.PaintingAhead();
        Parallel.Invoke(HudArt.MakeAll, Banners.MakeAll);
    });

    private static int _restStarted, _workers;
    private static readonly TaskCompletionSource _restMade = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Done once the workers of <see cref="MakeTheRestInBackground"/> are, or while they have not been started.</summary>
    internal static Task RestMade => Volatile.Read(ref _restStarted) == 0 ? Task.CompletedTask : _restMade.Task;

    /// <summary>
    /// Makes, on two worker threads and once per process, what the first picture does not show and
    /// is kept, in the order a player is likely to meet it: on one the sounds and the windows' art;
    /// on the other the shop's icons, each baked from its skin's model and picture, which are let go
    /// again (most of what start-up allocated, and nearly half a second of one core). Started once
    /// the first picture is on screen (see <see cref="ArtAfterFirstPicture"/>), so it neither delays
    /// that picture nor competes with it for cores. Whatever is asked for before a worker reaches it
    /// is made on the spot, and not twice; a part that fails is said in one log line and made when
    /// it is first used. Art shown now and then (the backgrounds, the skins' models, the prize
    /// wheel) is not made here: it is made when it is about to be shown and kept while it is.
    /// </summary>
    public static void MakeTheRestInBackground()
    {
        if (Interlocked.Exchange(ref _restStarted, 1) == 1) return;
        _workers = 2;
        Worker("art ahead", () =>
        {
            Ahead("sounds", Sounds.MakeAll);
            Ahead("windows' art", () =>
            {
                ArtFields.MakeAll(typeof(WindowArt));
                ArtFields.MakeAll(typeof(ServiceArt));
                ArtFields.MakeAll(typeof(ShopArt));
            });
        });
        Worker("skin icons", () => Ahead("skin icons", SkinArt.MakeIcons));
    }

    // While any worker paints, the painting arrays are kept for the next picture; the last one done
    // lets them go. Started without the starting thread's context: art needs nothing of the world
    // that asked for it, and should not keep it alive.
    private static void Worker(string name, Action work) => new Thread(() =>
    {
        using (PaintScratch.PaintingAhead()) work();
        if (Interlocked.Decrement(ref _workers) == 0) _restMade.TrySetResult();
    })
    { IsBackground = true, Name = name }.UnsafeStart();

    private static void Ahead(string what, Action make)
    {
        try { make(); }
        catch (Exception e) { Ringsmash.Engine.Platform.Log.Warn($"{what} not made ahead ({e.Message}); made when first used"); }
    }

    /// <summary>The game's data files beside the program.</summary>
    public static string DefaultResourceFolder => Path.Combine(AppContext.BaseDirectory, "resources");
}
