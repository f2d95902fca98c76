using System.Globalization;
using System.Numerics;
using System.Text;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Desktop;

/// <summary>
/// Where the 2D layer drew each picture and text of a frame, in window pixels from the top-left:
/// one line per drawn widget, "path, kind, x, y, width, height" separated by tabs. A text's box is
/// the box of its glyphs as they are laid out in their rectangle; its line goes on with the
/// rectangle's box and the glyph size it was drawn at, so a check can see a text leave its box.
/// Written for layout checks from outside the program (--ui-regions), never read by the game.
/// </summary>
internal static class UiRegions
{
    public static string Describe(World world)
    {
        var text = new StringBuilder();
        foreach (var root in world.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { } canvas)
            {
                var cover = ModalBlocker.TopCover(root);
                Walk(root, canvas, "", text, ref cover);
            }
        return text.ToString();
    }

    /// <summary>Widgets met before <paramref name="coverAhead"/> (a window that hides what is under it) are not drawn.</summary>
    private static void Walk(SceneObject go, Canvas canvas, string parentPath, StringBuilder into, ref SceneObject? coverAhead)
    {
        if (!go.ActiveInHierarchy) return;
        if (go == coverAhead) coverAhead = null;
        string path = parentPath.Length == 0 ? go.Name : parentPath + "/" + go.Name;
        if (go.Transform is RectTransform rt && coverAhead == null)
            foreach (var c in go.Components)
            {
                if (c is Image { IsActiveAndEnabled: true } image && image.Color.A > 0.001f)
                    Line(into, path, "image", canvas.ScreenBox(rt, rt.Rect));
                else if (c is Text { IsActiveAndEnabled: true } label && label.Content.Length > 0 && label.Color.A > 0.001f)
                {
                    // The glyph size in window pixels, as the renderer scales it (by the widget's width scale).
                    float pixels = label.LayOut(rt.Rect.Width, rt.Rect.Height).FontSize * canvas.ScaleFactor * rt.WorldScale.X;
                    Line(into, path, "text", canvas.ScreenBox(rt, label.GlyphBox(rt.Rect)), canvas.ScreenBox(rt, rt.Rect), pixels);
                }
            }
        foreach (var child in go.Transform.Children) Walk(child.SceneObject, canvas, path, into, ref coverAhead);
    }

    private static void Line(StringBuilder into, string path, string kind, Rect box, Rect? rectangle = null, float glyphPixels = 0)
    {
        into.Append(path).Append('\t').Append(kind);
        Fields(into, box);
        if (rectangle is { } r)
        {
            Fields(into, r);
            into.Append('\t').Append(Number(glyphPixels));
        }
        into.Append('\n');
    }

    private static void Fields(StringBuilder into, Rect box)
    {
        foreach (var v in new[] { box.X, box.Y, box.Width, box.Height }) into.Append('\t').Append(Number(v));
    }

    private static string Number(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
