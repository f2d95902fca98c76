namespace Ringsmash.Game.Wallet;

/// <summary>The fixed data of one skin: its trail and splat colours (HTML colour texts) and its unlock rule.</summary>
public readonly record struct SkinRow(string Trail, string Splat, SkinRule Rule);

/// <summary>The 39 skins by id, and what each unlock rule reads.</summary>
public static class SkinTable
{
    public static readonly SkinRow[] Rows =
    [
        new("#fff780", "#fff005", SkinRule.Price),
        new("#a4deff", "#2f72e1", SkinRule.EndlessScore),
        new("#f4a180", "#e16e2f", SkinRule.LossOrEndlessScore),
        new("#ffb27a", "#f2811c", SkinRule.LossScoreExact),
        new("#fef787", "#f4ea4e", SkinRule.RunsStarted),
        new("#fec1ff", "#e63cff", SkinRule.Price),
        new("#b99797", "#fe6137", SkinRule.RunsLost),
        new("#e54532", "#f77363", SkinRule.Price),
        new("#dd771c", "#ec9546", SkinRule.RunsLost),
        new("#79b911", "#a4db4c", SkinRule.LossScoreExact),
        new("#54392e", "#ae7e6e", SkinRule.Level),
        new("#e9ae21", "#f4c961", SkinRule.Price),
        new("#fcba1d", "#fcd26e", SkinRule.Level),
        new("#fcba1d", "#fcd26e", SkinRule.Price),
        new("#22ce4f", "#3fec6d", SkinRule.PressSmash),
        new("#7fdb1d", "#9cde57", SkinRule.Price),
        new("#743d28", "#7c4c39", SkinRule.PressSmash),
        new("#dd4936", "#ed7565", SkinRule.Price),
        new("#c0cf1f", "#c6ce6d", SkinRule.LoginDays),
        new("#de5f23", "#df855a", SkinRule.LoginDays),
        new("#8c5ff1", "#ab8cf1", SkinRule.PressSmash),
        new("#eec22b", "#db934d", SkinRule.EndlessScore),
        new("#12d3d1", "#29c0be", SkinRule.EndlessScoreExact),
        new("#2ca9f2", "#54b6ef", SkinRule.RunsStarted),
        new("#2ca9f2", "#54b6ef", SkinRule.LossScoreExact),
        new("#6a88c1", "#82a0db", SkinRule.RunsStarted),
        new("#74c12d", "#97d65c", SkinRule.Price),
        new("#7ce21b", "#62de48", SkinRule.SkinsUsed),
        new("#f07e1e", "#eeac2a", SkinRule.Price),
        new("#78c312", "#add544", SkinRule.Level),
        new("#17c0e5", "#4bcbe7", SkinRule.Price),
        new("#74c12d", "#97d65c", SkinRule.RunsLost),
        new("#df8b20", "#eeaa47", SkinRule.Price),
        new("#21ddde", "#60ddde", SkinRule.Level),
        new("#12d3d1", "#29c0be", SkinRule.Price),
        new("#e25227", "#e27656", SkinRule.PressSmash),
        new("#d8c60c", "#e6da5f", SkinRule.Price),
        new("#e974c2", "#eaa0d1", SkinRule.LoginDays),
        new("#effaff", "#f3f3f3", SkinRule.Price),
    ];

    /// <summary>Whether only a value equal to the threshold unlocks (a near miss above it does not).</summary>
    public static bool IsExact(SkinRule rule) => rule is SkinRule.LossScoreExact or SkinRule.EndlessScoreExact;

    /// <summary>The stored key a challenge rule seeds its progress from; null for a price and for the skin history, which is counted instead.</summary>
    public static string? ProgressKey(SkinRule rule) => rule switch
    {
        SkinRule.RunsStarted => PlayerInfo.CHENGJI_GAME_NUM,
        SkinRule.RunsLost => PlayerInfo.BALL_BROKEN_NUM,
        SkinRule.LossScoreExact or SkinRule.LossOrEndlessScore or SkinRule.EndlessScore or SkinRule.EndlessScoreExact => PlayerInfo.WJ_NOWSCORE,
        SkinRule.PressSmash => PlayerInfo.KILL_COUNT,
        SkinRule.Level => PlayerInfo.LEV,
        SkinRule.LoginDays => PlayerInfo.LOGIN_DAYS,
        _ => null,
    };
}
