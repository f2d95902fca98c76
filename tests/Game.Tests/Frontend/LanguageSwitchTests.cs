using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Ads;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>
/// A language switch leaves nothing behind: every text a screen shows after the switch is the text
/// a fresh start in that language shows there, whether the screen was up at the switch or opened after.
/// </summary>
public sealed class LanguageSwitchTests
{
    public static TheoryData<string, SystemLanguage, bool> Cases()
    {
        var cases = new TheoryData<string, SystemLanguage, bool>();
        foreach (var screen in Screens.All.Keys)
            foreach (var to in new[] { SystemLanguage.Chinese, SystemLanguage.English })
                foreach (var upAtSwitch in new[] { true, false })
                    cases.Add(screen, to, upAtSwitch);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_after_a_switch_is_the_text_of_a_fresh_start_in_that_language(string screen, SystemLanguage to, bool upAtSwitch)
    {
        var from = to == SystemLanguage.Chinese ? SystemLanguage.English : SystemLanguage.Chinese;
        List<string> fresh;
        using (var g = Start(to))
        {
            Screens.All[screen](g);
            g.Step();
            fresh = Texts(g);
        }

        using var switched = Start(from);
        if (upAtSwitch) Screens.All[screen](switched);
        KyLanguageManager.getSingle().ChooseLanguage(to == SystemLanguage.Chinese ? WINLANGUAGE.Chinese : WINLANGUAGE.English);
        if (!upAtSwitch) Screens.All[screen](switched);
        switched.Step();
        var after = Texts(switched);
        // The settings panel's language button names the other language, so it stands apart.
        Assert.Equal(fresh.Where(NotLanguageButton), after.Where(NotLanguageButton));
    }

    private static bool NotLanguageButton(string line) => !line.Contains("/yuyan/", StringComparison.Ordinal);

    private static TestGame Start(SystemLanguage language) => Screens.Start(language);

    /// <summary>
    /// Every text shown on every canvas and every picture there (the pictures with words among them),
    /// with its path, in drawing order; banners, which carry words, count while they wait hidden.
    /// </summary>
    private static List<string> Texts(TestGame g)
    {
        var lines = new List<string>();
        foreach (var root in g.World.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() != null) Walk(root, "", lines);
        return lines;
    }

    private static void Walk(SceneObject go, string parent, List<string> into)
    {
        string path = parent + "/" + go.Name;
        if (go.GetComponent<BannerPlayer>() is { BannerData: { } banner }) into.Add(path + ": banner " + banner.Name);
        if (go.ActiveInHierarchy)
        {
            if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Content.Length > 0) into.Add(path + ": " + text.Content);
            if (go.GetComponent<Image>() is { IsActiveAndEnabled: true, ActiveSprite: { } picture }) into.Add(path + ": picture " + picture.Name);
        }
        foreach (var child in go.Transform.Children) Walk(child.SceneObject, path, into);
    }
}
