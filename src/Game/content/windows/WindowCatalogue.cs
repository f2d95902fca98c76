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
        new("btn_choujiang", "prefab/zhuanpan", ZhuanpanTemplate.Build, go => go.AddComponent(new Rewards.ZhuanpanWin())),
        new("btn_qiandao", "prefab/renwu", RenwuTemplate.Build, go => go.AddComponent(new Tasks.RenwuWin())),
        // The row of the task window's lists, loaded by its pages.
        new(null, Tasks.TaskPage.RowTemplatePath, TaskRowTemplate.Build, null),
        new("btn_shop", "prefab/shopwin", ShopWinTemplate.Build, go => go.AddComponent(new Wallet.ShopWin())),
        new("pingjia", "prefab/pingjia", PingjiaTemplate.Build, go => go.AddComponent(new PingjiaWin())),
        new(LocalLeaderboard.Button, "prefab/paihang", PaihangTemplate.Build, go => go.AddComponent(new PaihangWin())),
    ];
}
