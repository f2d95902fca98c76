using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

/// <summary>Registers every asset the game loads by path with the world's resource library.</summary>
public static class GameContent
{
    public static void Register(ResourceLibrary resources, string? resourceFolder = null)
    {
        foreach (var shape in RingShapes.All)
        {
            var s = shape;
            resources.Register("prefab/" + s.Name, () => Templates.Ring(s));
        }
        for (int i = 0; i < Backgrounds.Count; i++)
        {
            int index = i;
            resources.Register("tex/bg/bg" + index, () => Backgrounds.Make(index));
        }
        resources.Register("prefab/Toast", Templates.Toast);
        Sounds.Register(resources);
        resources.AddProvider(new FileResourceProvider(resourceFolder ?? DefaultResourceFolder));
    }

    /// <summary>The game's data files beside the program.</summary>
    public static string DefaultResourceFolder => Path.Combine(AppContext.BaseDirectory, "resources");
}
