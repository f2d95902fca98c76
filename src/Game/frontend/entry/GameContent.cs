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
        for (int i = 0; i < Backgrounds.Count; i++)
        {
            int index = i;
            resources.Register("tex/bg/bg" + index, () => Backgrounds.Make(index));
        }
        foreach (var window in WindowCatalogue.All)
            if (window.Template != null) resources.Register(window.Path, window.Template);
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
    /// Paints and synthesises the game's pictures, banners and sounds on worker threads, so that the
    /// scene finds them made when it is built: start-up need not wait for them one after the other.
    /// They are made once per process and never change; what the scene asks for before it is ready
    /// is simply waited for.
    /// </summary>
    public static Task MakeArtInBackground() => Task.Run(() => Parallel.Invoke(
        HudArt.MakeAll,
        Banners.MakeAll,
        Sounds.MakeAll,
        () => Parallel.For(0, Backgrounds.Count, i => Backgrounds.Make(i))));

    /// <summary>The game's data files beside the program.</summary>
    public static string DefaultResourceFolder => Path.Combine(AppContext.BaseDirectory, "resources");
}
