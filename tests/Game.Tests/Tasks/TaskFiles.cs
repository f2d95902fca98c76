using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Tests.Tasks;

/// <summary>Small task files of a test's own, given to the world in place of the shipped ones.</summary>
public static class TaskFiles
{
    public const string DailyPath = "data/dailytask.json";
    public const string AchievePath = "data/achievetask.json";

    /// <summary>Two daily tasks: 5 (coins, goal 100, reward 50, no shortcut) and 4 (videos, goal 3, reward 80, video).</summary>
    public const string Daily = """
        {[
          {"ID": 5, "Title_cn": "获得100金币", "Title_en": "Earn 100 coins", "Value": 100, "RewardType": 1, "RewardValue": 50, "Jump": 0},
          {"ID": 4, "Title_cn": "观看3次视频", "Title_en": "Watch 3 videos", "Value": 3, "RewardType": 1, "RewardValue": 80, "Jump": 3}
        ]}
        """;

    /// <summary>The kill_count chain A (100), B (500), C (1000), and one look_ads achievement (goal 2).</summary>
    public const string Achieve = """
        {[
          {"ID": 11, "Type": 101, "Title_cn": "粉碎%d个圆环", "Title_en": "Smash %d rings", "Value": 100, "RewardType": 1, "RewardValue": 10, "Jump": 2},
          {"ID": 12, "Type": 101, "Title_cn": "粉碎%d个圆环", "Title_en": "Smash %d rings", "Value": 500, "RewardType": 1, "RewardValue": 20, "Jump": 2},
          {"ID": 13, "Type": 101, "Title_cn": "粉碎%d个圆环", "Title_en": "Smash %d rings", "Value": 1000, "RewardType": 1, "RewardValue": 30, "Jump": 2},
          {"ID": 21, "Type": 103, "Title_cn": "看视频", "Title_en": "Videos", "Value": 2, "RewardType": 1, "RewardValue": 40, "Jump": 3}
        ]}
        """;

    public static void Use(World world, string? daily = Daily, string? achieve = Achieve)
    {
        Give(world, DailyPath, daily);
        Give(world, AchievePath, achieve);
    }

    /// <summary>The text as the file's content; null leaves the path to the shipped file.</summary>
    private static void Give(World world, string path, string? text)
    {
        if (text != null) world.Resources.Register(path, () => new TextAsset(path, text));
    }
}
