using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Rewards;

/// <summary>Opening the reward windows from the main screen, as the player does.</summary>
public static class RewardWindows
{
    /// <summary>The task window, opened by its tile and past its pop-in; it shows the sign-in page.</summary>
    public static Transform OpenTasks(TestGame g)
    {
        g.Tap(g.Hud.Transform.Find("btns/btn_qiandao")!.SceneObject);
        g.Step(20);
        return g.Hud.Transform.Find("renwu") ?? throw new Xunit.Sdk.XunitException("the task window did not open");
    }

    public static Transform OpenWheel(TestGame g)
    {
        g.Tap(g.Hud.Transform.Find("btns/btn_choujiang")!.SceneObject);
        g.Step(20);
        return g.Hud.Transform.Find("zhuanpan") ?? throw new Xunit.Sdk.XunitException("the prize wheel did not open");
    }

    public static string TextOf(Transform t, string path) => t.Find(path)?.SceneObject.GetComponent<Text>()?.Content ?? "(no text)";

    public static bool Shown(Transform t, string path) => t.Find(path)?.SceneObject.ActiveInHierarchy ?? false;

    /// <summary>The text of the newest toast on screen, or null.</summary>
    public static string? Toast(TestGame g) =>
        g.Hud.Transform.Children.LastOrDefault(c => c.Name == "Toast" && c.SceneObject.ActiveSelf)?.Find("Image/Text")?.SceneObject.GetComponent<Text>()?.Content;
}
