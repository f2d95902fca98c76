using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Content;

/// <summary>
/// On the open shop: makes the model and picture of every skin its stand may show on a worker, the
/// skin in use and its tab first, and keeps them until the shop closes. A model made when its skin
/// is picked would hold that picture up for as long as it takes (up to some 50 ms); made here, none
/// is kept once the shop is gone but the one the ball wears.
/// </summary>
public sealed class StandModelsAhead : Component
{
    // What the worker made: holding it is what keeps the art alive. Set when started, not at
    // construction: the template's copy is cloned field by field into each shop.
    private Task<List<(SkinModel, Texture2D?)>>? _made;
    private CancellationTokenSource? _closing;

    protected override void Start()
    {
        var skins = SkinLogic.GetInstance();
        int inUse = skins.m_ball_type;
        var tab = skins.m_tz_skin_ids.Contains(inUse) ? skins.m_tz_skin_ids : skins.m_jb_skin_ids;
        var order = new[] { inUse }.Concat(tab).Concat(skins.m_tz_skin_ids).Concat(skins.m_jb_skin_ids).Where(SkinLogic.IsSkinId).Distinct().ToArray();
        _closing = new CancellationTokenSource();
        var closing = _closing.Token;
        _made = Task.Run(() => Make(order, closing));
    }

    private static List<(SkinModel, Texture2D?)> Make(int[] order, CancellationToken closing)
    {
        var kept = new List<(SkinModel, Texture2D?)>();
        try
        {
            foreach (var id in order)
            {
                if (closing.IsCancellationRequested) break;
                kept.Add(SkinArt.Look(id));
            }
        }
        catch (Exception e) { Log.Warn($"the shop's models not made ahead ({e.Message}); each is made when picked"); }
        return kept;
    }

    protected override void OnDestroy()
    {
        _closing?.Cancel();
        _closing?.Dispose();
        _closing = null;
        _made = null;
    }
}
