using Ringsmash.Game.Frontend;
using Ringsmash.Game.Services.Leaderboard;

namespace Ringsmash.Game.Content;

/// <summary>
/// Every window of the game, one row each. Adding a window means a row here, its template builder
/// beside this file and its controller in its subsystem; the scene registers the templates and the
/// HUD opens windows by this table.
/// </summary>
public static class WindowCatalogue
{
    public static readonly IReadOnlyList<WindowEntry> All =
    [
        new(null, "prefab/Toast", ToastTemplate.Build, null),
        new("btn_choujiang", "prefab/zhuanpan", null, null),
        new("btn_qiandao", "prefab/renwu", null, null),
        new("btn_shop", "prefab/shopwin", null, null),
        new("pingjia", "prefab/pingjia", PingjiaTemplate.Build, go => go.AddComponent(new PingjiaWin())),
        new(LocalLeaderboard.Button, "prefab/paihang", PaihangTemplate.Build, go => go.AddComponent(new PaihangWin())),
    ];
}
