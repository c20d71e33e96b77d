/*
 * Checks where a grid layout puts its cells, by comparing their top-left corners on screen as one
 * string. A shared helper builds a grid of five children with fixed cell size, spacing and
 * padding, and the tests vary the constraint, the fill direction and the state of the children.
 * The layout is run by a direct call in one test and by a stepped frame in the other, so both ways
 * in are covered.
 */
using System.Numerics;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

[Collection("Static game state")]
public sealed class GridLayoutGroupTests
{
    // Cells 100 x 50, 10 x 20 apart, inside padding left 5 / top 7; the grid's top-left is the screen's.
    public static TheoryData<string, GridConstraint, GridStartAxis, int, float, string> Grids => new()
    {
        // name, constraint, start axis, count, grid width, expected top-left corners of the five cells
        { "two columns", GridConstraint.FixedColumnCount, GridStartAxis.Horizontal, 2, 1080, "5,7 115,7 5,77 115,77 5,147" },
        { "two rows, down first", GridConstraint.FixedRowCount, GridStartAxis.Vertical, 2, 1080, "5,7 5,77 115,7 115,77 225,7" },
        { "two rows, across first", GridConstraint.FixedRowCount, GridStartAxis.Horizontal, 2, 1080, "5,7 115,7 225,7 5,77 115,77" },
        { "as many as fit", GridConstraint.Flexible, GridStartAxis.Horizontal, 0, 350, "5,7 115,7 225,7 5,77 115,77" },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Cells_are_placed_from_the_top_left_inside_the_padding(string name, GridConstraint constraint, GridStartAxis axis, int count, float width, string expected)
    {
        // The name only labels the row in the test results; the discard marks it as used.
        _ = name;
        using var f = new UiFixture();
        var grid = MakeGrid(f, width, constraint, axis, count, out var cells);

        grid.SetLayout();

        Assert.Equal(expected, Corners(cells));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.GetScreenRect().size));
    }

    [Fact]
    public void An_inactive_child_takes_no_cell_and_a_child_keeps_its_pivot()
    {
        using var f = new UiFixture();
        var grid = MakeGrid(f, 1080, GridConstraint.FixedColumnCount, GridStartAxis.Horizontal, 2, out var cells);
        cells[1].sceneObject.SetActive(false);
        cells[2].pivot = new Vector2(0.5f, 0.5f);

        f.Step(); // laid out by the frame's walk, as the game sees it

        // Four cells remain, so the third child moves up into the second slot at 115, 7. Its
        // centre is then 115 + 50 and 7 + 25, whatever its pivot.
        Assert.Equal("5,7 115,7 5,77 115,77", Corners(cells));
        Assert.Equal(new Vector2(165, 32), cells[2].GetScreenRect().center);
    }

    private static GridLayoutGroup MakeGrid(UiFixture f, float width, GridConstraint constraint, GridStartAxis axis, int count, out List<RectTransform> cells)
    {
        var obj = UiFixture.Place(f.ui, "Items", 0, 0, width, 1920);
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        grid.padding = new RectOffset(5, 5, 7, 0);
        grid.constraint = constraint;
        grid.startAxis = axis;
        grid.constraintCount = count;
        cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(RectTransform.Of(obj.CreateChild("Item" + i)));
        return grid;
    }

    private static string Corner(RectTransform rt)
    {
        var r = rt.GetScreenRect();
        // Prints at most one decimal and none for whole numbers, which is why the expected strings
        // can hold plain integers.
        return $"{r.x:0.#},{r.y:0.#}";
    }

    private static string Corners(List<RectTransform> cells) =>
        string.Join(" ", cells.Where(c => c.sceneObject.activeSelf).Select(Corner));
}
