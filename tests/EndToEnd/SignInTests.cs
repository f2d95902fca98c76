using System.Globalization;

namespace Ringsmash.EndToEnd;

/// <summary>The daily reward taken the way a player takes it: real clicks in a real window.</summary>
public sealed class SignInTests
{
    /// <summary>Where a widget was drawn in the last frame of a run with --ui-regions: its centre in window pixels.</summary>
    private static (int X, int Y) Centre(string regionsFile, string path, string kind = "image")
    {
        foreach (var line in File.ReadAllLines(regionsFile))
        {
            var f = line.Split('\t');
            if (f[0] != path || f[1] != kind) continue;
            float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            return ((int)(F(2) + F(4) / 2), (int)(F(3) + F(5) / 2));
        }
        Assert.Fail($"{path} ({kind}) was not drawn in the last frame of that run");
        return default;
    }

    private static void ClickAt(Xdotool x, string window, (int X, int Y) at)
    {
        x.Run("mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
        x.Run("click", "1");
    }

    [SkippableFact]
    public void The_task_window_opens_with_a_click_and_the_days_coins_are_claimed_and_stored()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        string[] common = ["--size", "450x800", "--lang", "en", "--seed", "5"];

        // Where the main screen draws its tasks tile.
        var mainRegions = Path.Combine(game.Folder, "main.txt");
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), [.. common, "--frames", "30", "--ui-regions", mainRegions]);
        Assert.True(code == 0, $"exit code {code}: {output}");
        var tile = Centre(mainRegions, "Canvas/hud/btns/btn_qiandao");

        // Where the open task window draws its claim button.
        var windowRegions = Path.Combine(game.Folder, "window.txt");
        using (var look = game.StartReady(screen.Display, [.. common, "--seconds", "5", "--ui-regions", windowRegions]))
        {
            var w = x.GameWindow();
            Thread.Sleep(500);
            ClickAt(x, w, tile);
            (code, output) = game.Wait(look, TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit code {code}: {output}");
        }
        var claim = Centre(windowRegions, "Canvas/hud/renwu/body/qiandao/qiandaobtn/btn_qiandao");
        game.Prepare(store => Assert.Equal((1, 0), (store.GetInt("coins", 1), store.GetInt("qiandaoed", 0))));

        using (var play = game.StartReady(screen.Display, [.. common, "--seconds", "6"]))
        {
            var w = x.GameWindow();
            Thread.Sleep(500);
            ClickAt(x, w, tile);
            Thread.Sleep(1200);
            ClickAt(x, w, claim);
            // A second press on the place where the button was pays nothing more.
            Thread.Sleep(600);
            ClickAt(x, w, claim);
            (code, output) = game.Wait(play, TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit code {code}: {output}");
        }
        game.Prepare(store =>
        {
            Assert.Equal(1 + 300, store.GetInt("coins", 0));
            Assert.Equal((1, 0), (store.GetInt("qiandaoed", 0), store.GetInt("qiandao_day", -1)));
            Assert.NotEqual("0", store.GetString("qiandaotime", "0"));
        });
    }
}
