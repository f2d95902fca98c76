using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

// The settings gear and its panel, top left.
public static partial class HudScene
{
    /// <summary>The gear at the top left and the small panel it drops down: sound, vibration, rating, language, and "More" for the settings window.</summary>
    private static void BuildSettings(Transform t)
    {
        // While the panel is open a press anywhere else closes it (and does nothing more).
        var veil = UiBuild.Cover(t, "settingveil");
        Img(veil, null, Color.Clear, catches: true);
        veil.SetActive(false);
        var setting = Ui(t, "setting", UiBuild.TopLeft, new(62, TopRow), new(84, 84));
        Img(setting, HudArt.Disc, Color.White, catches: true);
        setting.AddComponent(new Button());
        Shadow(setting, new Color(0.25f, 0.12f, 0.3f, 0.16f), -5);
        var gear = Ui(setting.Transform, "icon", Centre, Vector2.Zero, new(56, 56));
        Img(gear, HudArt.IconGear, Color.White);

        // A column hanging 10 units under the gear: sound and vibration speak through their pictures;
        // the star and the language switch have their word under them.
        const float height = 572;
        var group = Ui(setting.Transform, "universalBtns", Centre, new(0, -52 - height / 2), new(108, height));
        Img(group, HudArt.Panel, new Color(1, 1, 1, 0.97f), catches: true);
        Shadow(group, new Color(0.25f, 0.12f, 0.3f, 0.16f), -6);
        float top = height / 2;
        SettingButton(group.Transform, "shengyin", top - 50, HudArt.IconSpeaker, offMark: true);
        SettingButton(group.Transform, "zhengdong", top - 150, HudArt.IconVibrate, offMark: true);
        SettingButton(group.Transform, "pingjia", top - 250, HudArt.IconStar, offMark: false);
        SettingLabel(group.Transform, "pingjiaText", top - 306, "shezhi_pingfen");
        // The language switch names the other language in its own script, so a player who cannot
        // read the one on screen still finds the way out; its label says what it does.
        var language = Ui(group.Transform, "yuyan", Centre, new(0, top - 374), new(80, 80));
        Img(language, HudArt.Disc, HudArt.Hex(0xEEF2F9), catches: true);
        language.AddComponent(new Button());
        FocusRing(language.Transform);
        var name = Ui(language.Transform, "Text", Centre, Vector2.Zero, new(72, 44));
        var nameText = Label(name, "", 26, HudArt.Ink);
        nameText.BestFit = true;
        nameText.MinSize = 14;
        name.AddComponent(new LocalizedText { key = "qiehuanyuyan" });
        SettingLabel(group.Transform, "yuyanText", top - 430, "shezhi_yuyan");
        SettingButton(group.Transform, "shezhi_gengduo", top - 486, HudArt.IconGear, offMark: false);
        SettingLabel(group.Transform, "gengduoText", top - 542, "shezhi_gengduo");
        group.SetActive(false);
    }

    /// <summary>The word under a settings button, just below its disc, as wide as the panel allows.</summary>
    private static void SettingLabel(Transform group, string name, float y, string key)
    {
        var go = Ui(group, name, Centre, new(0, y), new(100, 30));
        var text = Label(go, "", 24, HudArt.Ink);
        text.BestFit = true;
        text.MinSize = 16;
        go.AddComponent(new LocalizedText { key = key });
    }

    /// <summary>The ring around a panel button while the keys' or the gamepad's focus is on it (hidden until then).</summary>
    private static void FocusRing(Transform button)
    {
        var ring = Ui(button, "focus", Centre, Vector2.Zero, new(96, 96));
        Img(ring, HudArt.Ring, HudArt.Hex(0xFFB020));
        ring.SetActive(false);
    }

    private static void SettingButton(Transform group, string name, float y, Sprite icon, bool offMark)
    {
        var go = Ui(group, name, Centre, new(0, y), new(80, 80));
        Img(go, HudArt.Disc, HudArt.Hex(0xEEF2F9), catches: true);
        go.AddComponent(new Button());
        var picture = Ui(go.Transform, "icon", Centre, Vector2.Zero, new(54, 54));
        Img(picture, icon, Color.White);
        FocusRing(go.Transform);
        if (!offMark) return;
        var off = Ui(go.Transform, "jinzhi", Centre, Vector2.Zero, new(60, 60));
        Img(off, HudArt.OffMark, Color.White);
        off.SetActive(false);
    }
}
