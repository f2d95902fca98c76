using System.Globalization;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Content;

/// <summary>
/// The art of the 39 skins by resource path: the ball models ("prefab/ball/qiu" + id, the shared
/// model at "prefab/ball/qiu2"), the shared model's pictures ("prefab/balltex/" + id) and the shop
/// icons ("tex/shop/" + id). The icons are made once and kept: the shop shows them all. A model or
/// picture is kept only while something shows it (the run's ball, the shop's stand) and made
/// again, the same, when next asked for: only the skin in use is drawn in play.
/// </summary>
public static class SkinArt
{
    /// <summary>Edge of a shop icon in pixels (one canvas unit each).</summary>
    public const int IconSize = 104;

    private const int Count = SkinLogic.m_ball_num;

    /// <summary>The key of the shared model among the models (no skin has it).</summary>
    private const int SharedModel = -1;

    // A model lives as long as its mesh: that is what the objects wearing it hold.
    private static readonly WeakCache<int, SkinModel> Models = new(MakeModel, model => model.Mesh);
    private static readonly WeakCache<int, Texture2D> Pictures = new(id => SharedSkins.Texture(id)!);
    private static readonly Lazy<Sprite>[] Icons = Enumerable.Range(0, Count).Select(id => new Lazy<Sprite>(() => MakeIcon(id), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static bool WearsShared(int id) => SkinLogic.SharedModelSkins.Contains(id);

    private static int ModelKey(int id) => WearsShared(id) ? SharedModel : id;

    private static SkinModel MakeModel(int key) => key == SharedModel ? SharedSkins.Model() : OwnModels.Make(key)!;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterWhileUsed(SkinLogic.SharedModelPath, () => Template("qiu2", Models.Get(SharedModel)));
        for (int i = 0; i < Count; i++)
        {
            int id = i;
            if (WearsShared(id)) resources.RegisterWhileUsed("prefab/balltex/" + Id(id), () => Pictures.Get(id));
            else resources.RegisterWhileUsed("prefab/ball/qiu" + Id(id), () => Template("qiu" + Id(id), Models.Get(id)));
            resources.Register(SkinLogic.IconPath(id), () => Icons[id].Value);
        }
    }

    /// <summary>Makes every shop icon now.</summary>
    public static void MakeIcons()
    {
        for (int id = 0; id < Count; id++) _ = Icons[id].Value;
    }

    /// <summary>A new detached copy of a skin's ball model as its template makes it (the shared model without its picture).</summary>
    public static SceneObject Model(int id) => Template("qiu" + Id(id), Models.Get(ModelKey(id)));

    /// <summary>
    /// A skin's model and picture (none for a skin with a model of its own), made now if they are
    /// not alive: whoever keeps the result keeps them alive, as the shop does for the skins it may
    /// put on its stand while it is open.
    /// </summary>
    internal static (SkinModel Model, Texture2D? Picture) Look(int id) => (Models.Get(ModelKey(id)), WearsShared(id) ? Pictures.Get(id) : null);

    /// <summary>A ball model's template: a root with its mesh and material, turned as the model asks.</summary>
    private static SceneObject Template(string name, SkinModel model)
    {
        var root = SceneObject.CreateDetached(name);
        root.AddComponent(new MeshRenderer { Mesh = model.Mesh, SharedMaterial = new Material(name, model.Tint, model.Shading, model.Texture) });
        root.Transform.LocalEulerAngles = model.Euler;
        return root;
    }

    /// <summary>
    /// Bakes a skin's icon from its model and picture: those something shows are borrowed, and those
    /// made for the icon alone are freed as soon as it is baked rather than left for the collector.
    /// </summary>
    private static Sprite MakeIcon(int id)
    {
        var model = Models.Alive(ModelKey(id));
        bool madeModel = model == null;
        model ??= MakeModel(ModelKey(id));
        var picture = WearsShared(id) ? Pictures.Alive(id) : model.Texture;
        bool madePicture = picture == null && WearsShared(id);
        if (madePicture) picture = SharedSkins.Texture(id);
        try
        {
            return IconBaker.Bake("icon" + Id(id), model, picture, IconSize);
        }
        finally
        {
            if (madeModel)
            {
                model.Mesh.Dispose();
                model.Texture?.Dispose();
            }
            if (madePicture) picture!.Dispose();
        }
    }
}
