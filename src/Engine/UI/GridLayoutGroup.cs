/*
 * Lays out same-sized cells in two stages: the Calculate methods report how much room the grid
 * needs, and the Set methods both go through SetCells to place children. The horizontal
 * calculation has to run first, because its base call refills the Children list that every later
 * step counts and walks. Each property setter marks the layout for a rebuild instead of moving
 * anything itself.
 */
namespace Engine;

/// <summary>Places its children in cells of one size, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 _cellSize = new(100f, 100f);
    Vector2 _spacing;
    GridCorner _startCorner;
    GridAxis _startAxis;
    GridConstraint _constraint;
    /// <summary>
    /// Read only in the two fixed-count modes. The setter keeps it at 1 or more, so the divisions
    /// by it never meet zero.
    /// </summary>
    int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; Dirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; Dirty(); } }
    public GridCorner StartCorner { get => _startCorner; set { _startCorner = value; Dirty(); } }
    public GridAxis StartAxis { get => _startAxis; set { _startAxis = value; Dirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; Dirty(); } }
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); Dirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var count = Children.Count;
        // With a fixed count, minimum and preferred are equal, so the grid offers no range to
        // shrink in. The other fixed mode subtracts 0.001 before rounding up, so float error in an
        // exact quotient cannot add a column.
        if (_constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
        else if (_constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        else
        {
            minColumns = 1;
            // Aims at a roughly square grid: 10 children give a root of 3.16, so 4 columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }
        // Multiplying counts one gap per column, so one spacing is taken off: 3 columns of 100
        // with spacing 10 need 330 - 10 = 320 plus padding. The -1 means no opinion on flexible
        // size.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var count = Children.Count;
        if (_constraint == GridConstraint.FixedColumnCount) minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        else if (_constraint == GridConstraint.FixedRowCount) minRows = _constraintCount;
        else
        {
            // Here the row count depends on the current width, so the width must be settled before
            // this runs. The added spacing makes up for the last cell having no gap: width 320
            // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 per row, so 7
            // children need 3 rows.
            var width = RectTransform.Width;
            var perRow = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)perRow);
        }
        var space = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    /// <summary>
    /// Works out the whole grid on both passes but writes only the given axis, so the width pass
    /// leaves vertical placement alone.
    /// </summary>
    void SetCells(int axis)
    {
        var count = Children.Count;
        var width = RectTransform.Width;
        var height = RectTransform.Height;
        int cellsX, cellsY;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            cellsY = count > cellsX ? count / cellsX + (count % cellsX > 0 ? 1 : 0) : 1;
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            cellsX = count > cellsY ? count / cellsY + (count % cellsY > 0 ? 1 : 0) : 1;
        }
        else
        {
            // A cell step of zero or less would break the division, so the count is treated as
            // unlimited and the clamps below bring it down to what the children need.
            cellsX = _cellSize.X + _spacing.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellsY = _cellSize.Y + _spacing.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }
        // Relies on the order of GridCorner: odd values are the right corners, values from 2 up
        // the lower ones.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts only the columns in use, so alignment centres the real content: 2 children
            // where 5 columns fit give 2. The inner Max keeps the upper bound from dropping below
            // 1, which Math.Clamp would reject.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index within the used columns: of 3, column 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            if (axis == 0) SetChildAlongAxis(Children[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            else SetChildAlongAxis(Children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
