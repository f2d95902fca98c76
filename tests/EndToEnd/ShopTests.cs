using System.Globalization;

namespace Ringsmash.EndToEnd;

/// <summary>The shop used with a real mouse: opened from the main screen, a coin skin bought and put on.</summary>
public sealed class ShopTests
{
    /// <summary>Where a widget was drawn, from the program's --ui-regions file.</summary>
    private readonly record struct Region(string Path, string Kind, float X, float Y, float W, float H)
    {
        public (string X, string Y) Centre => (((int)(X + W / 2)).ToString(CultureInfo.InvariantCulture), ((int)(Y + H / 2)).ToString(CultureInfo.InvariantCulture));

        public static Region Parse(string line)
        {
            var f = line.Split('\t');
            float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            return new Region(f[0], f[1], F(2), F(3), F(4), F(5));
        }
    }

    private static Region Find(string regionsFile, string path) =>
        Assert.Single(File.ReadAllLines(regionsFile).Select(Region.Parse), r => r.Path == path && r.Kind == "image");

    private const string Shop = "Canvas/hud/shopwin/";

    [SkippableFact]
    public void A_coin_skin_is_bought_with_seeded_coins_and_put_on_the_ball_with_real_clicks()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        game.Prepare(store => store.SetInt("coins", 350));
        string[] common = ["--seed", "1", "--lang", "en", "--size", "450x800"];

        // Where the main screen's shop button is, and, with the shop open, its grid and buttons.
        var mainRegions = Path.Combine(game.Folder, "main.txt");
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), [.. common, "--frames", "40", "--ui-regions", mainRegions]);
        Assert.True(code == 0, $"exit code {code}: {output}");
        var shopButton = Find(mainRegions, "Canvas/hud/btns/btn_shop").Centre;

        var shopRegions = Path.Combine(game.Folder, "shop.txt");
        // Clicks wait for the game to be well under way: a busy machine starts it slowly, and a press
        // made while a frame is long is read where the pointer is when the frame ends.
        using (var p = game.Start(screen.Display, [.. common, "--seconds", "9", "--ui-regions", shopRegions]))
        {
            var window = x.GameWindow();
            Thread.Sleep(3000);
            x.Run("mousemove", "--window", window, shopButton.X, shopButton.Y);
            x.Run("click", "1");
            (code, output) = game.Wait(p, TimeSpan.FromSeconds(120));
        }
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.ReadLines(shopRegions).Any(l => l.StartsWith(Shop, StringComparison.Ordinal)), "the shop was not open after the click on its button");
        // A new player's shop opens on the coin skins; skin 5 is the first one for sale.
        var item = Find(shopRegions, Shop + "ball/bottom/ScrollRect1/grid/5/bg").Centre;
        // The buy button takes the use button's place while the selected skin is for sale.
        var use = Find(shopRegions, Shop + "ball/btnmgr/lvbtn_use").Centre;

        var shot = Path.Combine(game.Folder, "worn.png");
        using (var p = game.Start(screen.Display, [.. common, "--seconds", "16", "--screenshot", shot]))
        {
            var window = x.GameWindow();
            Thread.Sleep(3000);
            foreach (var (cx, cy) in new[] { shopButton, item, use, use })
            {
                x.Run("mousemove", "--window", window, cx, cy);
                x.Run("click", "1");
                // The shop's first opening may wait for its icons on a busy machine.
                Thread.Sleep(cx == shopButton.X && cy == shopButton.Y ? 3000 : 1200);
            }
            (code, output) = game.Wait(p, TimeSpan.FromSeconds(120));
        }
        Assert.True(code == 0, $"exit code {code}: {output}");

        game.Prepare(store =>
        {
            Assert.Equal(0, store.GetInt("ball_locks5", 1));
            Assert.Equal(50, store.GetInt("coins", 0));
            Assert.Equal(5, store.GetInt("selball", 0));
        });
        // The shop is closed and the ball wears skin 5: magenta dots on pink where the yellow ball was.
        var png = PngImage.Read(shot);
        int magenta = 0;
        for (int py = 0; py < png.Height; py++)
            for (int px = 0; px < png.Width; px++)
            {
                var (r, g, b) = png[px, py];
                if (r > 190 && g < 130 && b > 200) magenta++;
            }
        Assert.True(magenta > 40, $"only {magenta} magenta pixels: the ball does not wear skin 5");
    }
}
