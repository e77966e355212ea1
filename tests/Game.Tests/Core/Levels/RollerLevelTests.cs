/*
 * Checks how a level answers cell lookups: the x and y order, coordinates outside the grid, row
 * data smaller than the stated size, and later changes to the caller's array. Well-formed grids
 * come from pictures through TestLevels.FromPicture, while malformed and shared data go straight
 * to the RollerLevel constructor.
 */
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Levels;

namespace PaintMaze.Game.Tests.Core.Levels;

public class RollerLevelTests
{
    // 3 columns, 5 rows; the only floor cells are (2, 4) at the top right and (0, 0) at the bottom left.
    private static readonly RollerLevel ThreeByFive = TestLevels.FromPicture(
        new Vector2Int(0, 0),
        "##.",
        "###",
        "###",
        "###",
        ".##");

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 5)]
    [InlineData(4, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Cells_outside_the_grid_read_as_walls(int x, int y)
    {
        // Without a single stored wall, a Wall answer can only come from the range check. The case
        // (4, 2) would be inside the grid if x and y were swapped.
        var allFloor = TestLevels.FromPicture(new Vector2Int(0, 0), "...", "...", "...", "...", "...");
        Assert.Equal(RollerLevelCell.Wall, allFloor.GetLevelCell(x, y));
    }

    [Fact]
    public void The_row_is_chosen_by_y_and_the_cell_by_x()
    {
        Assert.Equal(RollerLevelCell.Empty, ThreeByFive.GetLevelCell(2, 4));
        Assert.Equal(RollerLevelCell.Wall, ThreeByFive.GetLevelCell(4, 2));
        Assert.Equal(RollerLevelCell.Empty, ThreeByFive.GetLevelCell(0, 0));
        // The top left corner is a wall but the bottom left is floor, so reading the picture's
        // rows upside down would fail here.
        Assert.Equal(RollerLevelCell.Wall, ThreeByFive.GetLevelCell(0, 4));
    }

    [Fact]
    public void Missing_rows_and_cells_of_malformed_data_read_as_walls_instead_of_crashing()
    {
        // The size promises 4 x 3 but only two rows exist, one of them short.
        var rows = new[]
        {
            new RollerLevel.RollerRow([RollerLevelCell.Empty, RollerLevelCell.Empty, RollerLevelCell.Empty, RollerLevelCell.Empty]),
            new RollerLevel.RollerRow([RollerLevelCell.Empty]),
        };
        var level = new RollerLevel("short", new Vector2Int(4, 3), new Vector2Int(0, 0), rows);

        Assert.Equal(RollerLevelCell.Empty, level.GetLevelCell(3, 0));
        // Cell 1 lies past the end of the one-cell row 1; the next lookup asks for row 2, which
        // the size allows but the array lacks.
        Assert.Equal(RollerLevelCell.Wall, level.GetLevelCell(1, 1));
        Assert.Equal(RollerLevelCell.Wall, level.GetLevelCell(0, 2));
    }

    [Fact]
    public void The_level_keeps_its_own_copy_of_the_cells()
    {
        var cells = new[] { RollerLevelCell.Empty, RollerLevelCell.Empty };
        var level = new RollerLevel("copy", new Vector2Int(2, 1), new Vector2Int(0, 0), [new RollerLevel.RollerRow(cells)]);

        cells[1] = RollerLevelCell.Wall;

        Assert.Equal(RollerLevelCell.Empty, level.GetLevelCell(1, 0));
    }
}
