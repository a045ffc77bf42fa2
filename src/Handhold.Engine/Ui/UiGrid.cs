using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>
/// Lays the active children of its object out in cells, left to right and then down: a row
/// (<see cref="Columns"/> 0: every child in one row), a list (1 column) or a grid. Each child is laid out inside
/// its cell as if the cell were its parent, so a child that stretches fills it. Sits beside the element whose
/// rectangle frames the cells (a panel, or a list panel that scrolls them).
/// </summary>
public sealed class UiGrid : Component
{
    /// <summary>Cells per row; 0 or less puts every child in one row.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>A cell's size in reference pixels; a side of 0 or less shares the frame's width (or height) evenly.</summary>
    public Vector2 CellSize { get; set; } = new(0f, 100f);

    /// <summary>Gaps between cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Inset of the first cell from the frame's top-left corner (and of the last from the far sides).</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Centres the rows horizontally in the frame when the cells do not fill it.</summary>
    public bool Centered { get; set; }

    /// <summary>The frame of cell <paramref name="index"/> of <paramref name="count"/> inside <paramref name="frame"/>.</summary>
    public CanvasRect Cell(in CanvasRect frame, int index, int count)
    {
        int columns = Columns > 0 ? Columns : Math.Max(1, count);
        int rows = Math.Max(1, (count + columns - 1) / columns);
        float w = CellSize.X > 0f ? CellSize.X : (frame.Width - 2f * Padding.X - Spacing.X * (columns - 1)) / columns;
        float h = CellSize.Y > 0f ? CellSize.Y : (frame.Height - 2f * Padding.Y - Spacing.Y * (rows - 1)) / rows;
        int col = index % columns, row = index / columns;
        float x0 = frame.X + Padding.X;
        if (Centered)
        {
            float used = w * columns + Spacing.X * (columns - 1);
            x0 = frame.X + (frame.Width - used) * 0.5f;
        }
        return new CanvasRect(x0 + col * (w + Spacing.X), frame.Y + Padding.Y + row * (h + Spacing.Y), w, h);
    }
}
