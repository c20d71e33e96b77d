using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// Places the active children in cells of <see cref="cellSize"/>, from the top-left corner inside
/// <see cref="padding"/>, <see cref="spacing"/> apart. Each child is anchored to the top left of the
/// grid and sized to a cell; its pivot is kept. Inactive children take no cell. The grid is laid
/// out before every draw and pointer frame, or at once by <see cref="SetLayout"/>.
/// </summary>
public class GridLayoutGroup : Component, ILayoutDriver
{
    public RectOffset padding = new();

    public Vector2 cellSize = new(100f, 100f);

    public Vector2 spacing = Vector2.Zero;

    public GridStartAxis startAxis = GridStartAxis.Horizontal;

    public GridConstraint constraint = GridConstraint.Flexible;

    /// <summary>Columns or rows, for the fixed constraints; at least 1.</summary>
    public int constraintCount = 2;

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>(columns, rows) the grid uses for <paramref name="count"/> cells.</summary>
    public (int columns, int rows) GetGridSize(int count)
    {
        int fixedCount = System.Math.Max(1, constraintCount);
        if (count <= 0) return (0, 0);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (fixedCount, Ceiling(count, fixedCount));
            case GridConstraint.FixedRowCount:
                return (Ceiling(count, fixedCount), fixedCount);
            default:
                var size = rectTransform.rect.size;
                if (startAxis == GridStartAxis.Horizontal)
                {
                    int columns = Fit(size.X - padding.horizontal, cellSize.X, spacing.X);
                    return (columns, Ceiling(count, columns));
                }
                int rows = Fit(size.Y - padding.vertical, cellSize.Y, spacing.Y);
                return (Ceiling(count, rows), rows);
        }
    }

    private static int Ceiling(int a, int b) => (a + b - 1) / b;

    private static int Fit(float room, float cell, float gap)
    {
        float step = cell + gap;
        if (step <= 0) return 1;
        return System.Math.Max(1, (int)MathF.Floor((room + gap) / step + 1e-4f));
    }

    /// <summary>Places the children now.</summary>
    public void SetLayout()
    {
        var t = transform;
        int count = 0;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).sceneObject.activeSelf) count++;
        if (count == 0) return;

        var (columns, rows) = GetGridSize(count);
        var topLeft = new Vector2(0f, 1f);
        int index = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (!child.activeSelf) continue;
            int column, row;
            if (startAxis == GridStartAxis.Horizontal)
            {
                column = index % columns;
                row = index / columns;
            }
            else
            {
                row = index % rows;
                column = index / rows;
            }
            index++;

            var rt = RectTransform.Of(child);
            rt.anchorMin = topLeft;
            rt.anchorMax = topLeft;
            rt.sizeDelta = cellSize;
            float left = padding.left + column * (cellSize.X + spacing.X);
            float top = padding.top + row * (cellSize.Y + spacing.Y);
            var pivot = rt.pivot;
            rt.anchoredPosition = new Vector2(left + cellSize.X * pivot.X, -(top + cellSize.Y * (1f - pivot.Y)));
        }
    }

    void ILayoutDriver.ApplyLayout() => SetLayout();

    protected internal override void OnEnabled() => SetLayout();
}
