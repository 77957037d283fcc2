/*
 * Reports the size a grid of fixed-size cells needs and positions the children in it. The width
 * and height properties work from column and row counts derived from the constraint and the number
 * of children. SetLayout counts the cells again from the current rect, shrinks the grid to the
 * cells in use, aligns that block and then places each child by its index. The children always get
 * cellSize; their own reported sizes are not consulted.
 */
namespace Ragbox.Engine;

/// <summary>Places the children in a grid of equal cells, filling rows (or columns) from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// SetLayout does arithmetic on these values: value % 2 is 1 for the right corners and value /
    /// 2 is 1 for the lower ones, so renumbering them would break the mirroring.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing = Vector2.zero;
    public Constraint constraint = Constraint.Flexible;
    /// <summary>
    /// Columns or rows, depending on the constraint; ignored when Flexible, and values below 1
    /// count as 1.
    /// </summary>
    public int constraintCount = 2;

    int ConstraintCount => Math.Max(1, constraintCount);

    /// <summary>
    /// Each column brings one spacing and the last one is taken off again: 3 columns of 100 with
    /// spacing 10 give 330 - 10 = 320 plus padding.
    /// </summary>
    public override float minWidth => padding.horizontal + (cellSize.x + spacing.x) * MinColumns() - spacing.x;
    public override float preferredWidth => padding.horizontal + (cellSize.x + spacing.x) * PreferredColumns() - spacing.x;
    public override float flexibleWidth => -1f;
    public override float minHeight => padding.vertical + (cellSize.y + spacing.y) * Rows() - spacing.y;
    public override float preferredHeight => minHeight;
    public override float flexibleHeight => -1f;

    int MinColumns() => constraint switch
    {
        Constraint.FixedColumnCount => ConstraintCount,
        Constraint.FixedRowCount => (int)MathF.Ceiling(rectChildren.Count / (float)ConstraintCount - 0.001f),
        _ => 1,
    };

    int PreferredColumns() => constraint switch
    {
        Constraint.Flexible => (int)MathF.Ceiling(MathF.Sqrt(rectChildren.Count)),
        _ => MinColumns(),
    };

    int Rows()
    {
        var count = rectChildren.Count;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                return (int)MathF.Ceiling(count / (float)ConstraintCount - 0.001f);
            case Constraint.FixedRowCount:
                return ConstraintCount;
            default:
                var width = rectTransform.rect.width;
                // The height follows from the current width, so the width must be settled first.
                // One spacing is added because n columns have only n - 1 gaps: width 320 without
                // padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001
                // absorbs rounding error.
                var columns = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
                return (int)MathF.Ceiling(count / (float)columns);
        }
    }

    public override void SetLayout()
    {
        var children = rectChildren;
        var count = children.Count;
        var size = rectTransform.rect.size;
        int cellCountX, cellCountY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellCountX = ConstraintCount;
            cellCountY = count > cellCountX ? (count / cellCountX) + (count % cellCountX > 0 ? 1 : 0) : 1;
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellCountY = ConstraintCount;
            cellCountX = count > cellCountY ? (count / cellCountY) + (count % cellCountY > 0 ? 1 : 0) : 1;
        }
        else
        {
            // A cell step of zero or less cannot be divided into the width, so the count is left
            // unbounded and the clamp below limits it by the children.
            cellCountX = cellSize.x + spacing.x <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.x - padding.horizontal + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
            cellCountY = cellSize.y + spacing.y <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.y - padding.vertical + spacing.y + 0.001f) / (cellSize.y + spacing.y)));
        }
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Only occupied columns and rows count, so alignment ignores empty ones: room for 8
            // columns with 5 children gives 5 by 1, room for 3 gives 3 by 2.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(actualX * cellSize.x + (actualX - 1) * spacing.x, actualY * cellSize.y + (actualY - 1) * spacing.y);
        var start = new Vector2(GetStartOffset(0, required.x), GetStartOffset(1, required.y));
        for (var i = 0; i < count; i++)
        {
            int posX, posY;
            if (startAxis == Axis.Horizontal)
            {
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }
            // Mirrors within the occupied block, so filling starts at the chosen corner: with 3
            // columns, column 0 becomes 2.
            if (cornerX == 1) posX = actualX - 1 - posX;
            if (cornerY == 1) posY = actualY - 1 - posY;
            SetChildAlongAxis(children[i], 0, start.x + (cellSize.x + spacing.x) * posX, cellSize.x);
            SetChildAlongAxis(children[i], 1, start.y + (cellSize.y + spacing.y) * posY, cellSize.y);
        }
    }
}
