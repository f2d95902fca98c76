using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Tests.Support;

/// <summary>
/// What the player sees of the toasts, one frame at a time. Each look fails the test when two toasts
/// cover each other, one reaches past the window or over a part of the HUD, or one jumps instead of
/// sliding; it keeps which texts were on screen, top to bottom.
/// </summary>
public sealed class ToastWatch(Transform hud)
{
    /// <summary>
    /// The HUD's parts a toast must never cover: the top row, the score, the fire meter, the result's
    /// double-score button, the start prompt and the buttons.
    /// </summary>
    public static readonly string[] HudParts = ["setting", "lev", "coins", "score", "score/historyscore", "pro", "pro/warning", "mengceng/Mid/fanbei", "startui", "btns"];

    /// <summary>The farthest a toast's centre may move in one frame: a slide, not a jump to another slot.</summary>
    private const float MaxStepPerFrame = 30f;

    private readonly Dictionary<SceneObject, float> _lastY = new();

    /// <summary>Every frame looked at: the texts on screen, top to bottom.</summary>
    public List<string[]> Frames { get; } = new();

    /// <summary>Every toast that came on screen, in the order it came: its text, the frame it came, how many frames it stayed.</summary>
    public List<Sighting> Seen { get; } = new();

    public sealed record Sighting(string Text, int FirstFrame)
    {
        public int Frames { get; set; }
    }

    private readonly Dictionary<SceneObject, Sighting> _sightings = new();

    /// <summary>Each text's panel, in canvas units, the last frame it was on screen.</summary>
    public Dictionary<string, Rect> LastBox { get; } = new();

    /// <summary>The one toast seen with this text.</summary>
    public Sighting Of(string text) => Seen.Single(s => s.Text == text);

    public void Look()
    {
        var window = Box(hud.Root);
        var shown = hud.SceneObject.GetComponentsInChildren<Toast>()
            .Select(t => (t.SceneObject, Text: t.str, Box: Box(t.Transform.Find("Image")!)))
            .OrderByDescending(t => t.Box.Center.Y)
            .ToList();
        foreach (var (go, text, box) in shown)
        {
            Assert.True(box.X >= window.X && box.XMax <= window.XMax && box.Y >= window.Y && box.YMax <= window.YMax, $"\"{text}\" reaches past the window: {box} in {window}");
            foreach (var part in HudParts)
                Assert.False(Overlap(box, Box(hud.Find(part)!)), $"\"{text}\" covers the HUD's {part}");
            if (_lastY.TryGetValue(go, out var y))
                Assert.True(MathF.Abs(box.Center.Y - y) <= MaxStepPerFrame, $"\"{text}\" jumps from {y} to {box.Center.Y}");
            _lastY[go] = box.Center.Y;
            if (!_sightings.TryGetValue(go, out var sighting))
            {
                _sightings[go] = sighting = new Sighting(text, Frames.Count);
                Seen.Add(sighting);
            }
            sighting.Frames++;
            LastBox[text] = box;
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Box, shown[j].Box), $"\"{shown[i].Text}\" and \"{shown[j].Text}\" cover each other");
        Frames.Add(shown.Select(t => t.Text).ToArray());
    }

    /// <summary>A widget's rectangle in canvas units, however it is moved or scaled.</summary>
    public static Rect Box(Transform widget)
    {
        var rt = (RectTransform)widget;
        var r = rt.Rect;
        var corners = new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax) }
            .Select(c => rt.TransformPoint(new Vector3(c, 0)))
            .ToList();
        float x0 = corners.Min(c => c.X), y0 = corners.Min(c => c.Y);
        return new Rect(x0, y0, corners.Max(c => c.X) - x0, corners.Max(c => c.Y) - y0);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
