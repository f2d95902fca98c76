using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Content;

/// <summary>
/// The art of the 39 skins by resource path: the ball models ("prefab/ball/qiu" + id, the shared
/// model at "prefab/ball/qiu2"), the shared model's pictures ("prefab/balltex/" + id) and the shop
/// icons ("tex/shop/" + id). Meshes, pictures and icons are made once, on first use, and shared.
/// </summary>
public static class SkinArt
{
    /// <summary>Edge of a shop icon in pixels (one canvas unit each).</summary>
    public const int IconSize = 104;

    private const int Count = SkinLogic.m_ball_num;

    private static readonly Lazy<SkinModel> Shared = new(SharedSkins.Model, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<SkinModel?>[] Own = Make(OwnModels.Make);
    private static readonly Lazy<Texture2D?>[] Pictures = Make(SharedSkins.Texture);
    private static readonly Lazy<Sprite>[] Icons = Make(MakeIcon);

    private static Lazy<T>[] Make<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Func<int, T> make) =>
        Enumerable.Range(0, Count).Select(id => new Lazy<T>(() => make(id), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    public static void Register(ResourceLibrary resources)
    {
        resources.Register(SkinLogic.SharedModelPath, () => Template("qiu2", Shared.Value));
        for (int i = 0; i < Count; i++)
        {
            int id = i;
            if (SkinLogic.SharedModelSkins.Contains(id)) resources.Register("prefab/balltex/" + Id(id), () => Pictures[id].Value!);
            else resources.Register("prefab/ball/qiu" + Id(id), () => Template("qiu" + Id(id), Own[id].Value!));
            resources.Register(SkinLogic.IconPath(id), () => Icons[id].Value);
        }
    }

    /// <summary>Makes every model, picture and icon now.</summary>
    public static void MakeAll()
    {
        for (int id = 0; id < Count; id++) _ = Icons[id].Value;
    }

    /// <summary>A new detached copy of a skin's ball model as its template makes it (the shared model without its picture).</summary>
    public static SceneObject Model(int id)
    {
        var model = SkinLogic.SharedModelSkins.Contains(id) ? Shared.Value : Own[id].Value!;
        return Template("qiu" + Id(id), model);
    }

    /// <summary>A ball model's template: a root with its mesh and material, turned as the model asks.</summary>
    private static SceneObject Template(string name, SkinModel model)
    {
        var root = SceneObject.CreateDetached(name);
        root.AddComponent(new MeshRenderer { Mesh = model.Mesh, SharedMaterial = new Material(name, model.Tint, model.Shading, model.Texture) });
        root.Transform.LocalEulerAngles = model.Euler;
        return root;
    }

    /// <summary>The model a skin wears: its own, or the shared one with its picture.</summary>
    private static (SkinModel Model, Texture2D? Texture) Look(int id) =>
        Own[id].Value is { } own ? (own, own.Texture) : (Shared.Value, Pictures[id].Value);

    private static Sprite MakeIcon(int id)
    {
        var (model, texture) = Look(id);
        return IconBaker.Bake("icon" + Id(id), model, texture, IconSize);
    }
}
