using Ringsmash.Game.Content;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Every window of the game, one row each. Adding a window means a row here, its template builder
/// beside this file and its controller in its subsystem; the scene registers the templates and the
/// HUD opens windows by this table.
/// </summary>
public static class WindowCatalogue
{
    /// <summary>The toast: a message, not a window (it blocks nothing and Esc leaves it).</summary>
    public static readonly WindowEntry Toast = new(null, ToastStack.TemplatePath, ToastTemplate.Build, null);

    /// <summary>The skin shop, opened by the HUD's shop button and the entry screen's.</summary>
    public static readonly WindowEntry Shop = new("btn_shop", "prefab/shopwin", ShopWinTemplate.Build, go => go.AddComponent(new Wallet.ShopWin()));

    /// <summary>The row of the task window's lists, loaded by its pages.</summary>
    public static readonly WindowEntry TaskRow = new(null, TaskPage.RowPath, TaskRowTemplate.Build, null);

    /// <summary>The settings window, opened by the gear panel's "More" button (and by <see cref="game_2d.OpenSettings"/>).</summary>
    public static readonly WindowEntry Settings = new("shezhi_gengduo", "prefab/settings", SettingsTemplate.Build, go => go.AddComponent(new SettingsWin()));

    // Declared after the rows it holds, which are set first.
    public static readonly IReadOnlyList<WindowEntry> All =
    [
        Toast,
        new("btn_choujiang", "prefab/zhuanpan", ZhuanpanTemplate.Build, go => go.AddComponent(new Rewards.ZhuanpanWin()), ZhuanpanTemplate.ArtAhead),
        new("btn_qiandao", "prefab/renwu", RenwuTemplate.Build, go => go.AddComponent(new Tasks.RenwuWin())),
        TaskRow,
        Shop,
        new("pingjia", "prefab/pingjia", PingjiaTemplate.Build, go => go.AddComponent(new PingjiaWin())),
        Settings,
        new(LocalLeaderboard.Button, "prefab/paihang", PaihangTemplate.Build, go => go.AddComponent(new PaihangWin())),
        // Opened by the run when it pauses, not by a button.
        new(Run.PauseWin.Key, PauseTemplate.Path, PauseTemplate.Build, go => go.AddComponent(new Run.PauseWin())),
    ];
}
