using System.Numerics;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Children in cells of <see cref="CellSize"/>, row by row from the top left, each sized to its
/// cell; the block of cells is aligned in the padded rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Space between columns (x) and between rows (y), in canvas units.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 puts as many in a row as the width takes.</summary>
    public int Columns { get; set; }

    private int ColumnsFor(float innerWidth)
    {
        if (Columns > 0) return Columns;
        return Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.01f) / Math.Max(0.01f, CellSize.X + Spacing.X)));
    }

    private Vector2 BlockSize(int count, int columns)
    {
        if (count == 0) return Vector2.Zero;
        int across = Math.Min(count, columns);
        int rows = (count + columns - 1) / columns;
        return new Vector2(across * CellSize.X + (across - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    /// <summary>With a fixed column count, the width of those columns (fewer when there are fewer children); otherwise the current width.</summary>
    public override float PreferredWidth()
    {
        if (Columns <= 0) return Transform is RectTransform rt ? rt.Size.X : 0;
        return PaddingX + BlockSize(LaidOutChildren().Count, Columns).X;
    }

    public override float PreferredHeight(float width) =>
        PaddingY + BlockSize(LaidOutChildren().Count, ColumnsFor(width - PaddingX)).Y;

    public override void Arrange()
    {
        if (Transform is not RectTransform rt) return;
        var rect = rt.Rect;
        var inner = Inner(rect);
        var children = LaidOutChildren();
        int columns = ColumnsFor(inner.Width);
        var block = BlockSize(children.Count, columns);
        float left = inner.X + (inner.Width - block.X) * AlignX;
        float top = inner.YMax - (inner.Height - block.Y) * AlignDown;
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / columns, column = i % columns;
            var centre = new Vector2(
                left + column * (CellSize.X + Spacing.X) + CellSize.X / 2,
                top - row * (CellSize.Y + Spacing.Y) - CellSize.Y / 2);
            Place(children[i], rect, centre, CellSize);
        }
    }
}
