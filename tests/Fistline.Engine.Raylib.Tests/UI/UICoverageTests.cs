using Raylib_cs;

namespace Fistline.Engine.Raylib.Tests;

public class UICoverageTests
{
    private const int T = UICoverage.Tile;
    private const float Q = T / 4f; // a quarter tile

    [Fact]
    public void Marked_rectangles_come_back_as_runs_of_whole_tiles_clipped_to_the_window()
    {
        var coverage = new UICoverage();
        coverage.Reset(5 * T + T / 2, 3 * T);
        coverage.Mark(new Rectangle(T + Q, Q, T, Q), 0f); // tiles 1 and 2 of row 0
        coverage.Mark(new Rectangle(4 * T + Q, Q, Q, Q), 0f); // tile 4 of row 0
        coverage.Mark(new Rectangle(-5 * T, 2 * T + Q, 5 * T + Q, Q), 0f); // off the left edge into row 2
        var runs = new List<Rectangle>();
        coverage.Rectangles(runs);
        Assert.Equal(
            [new Rectangle(T, 0, 2 * T, T), new Rectangle(4 * T, 0, T, T), new Rectangle(0, 2 * T, T, T)],
            runs);

        coverage.Mark(new Rectangle(3 * T + Q, 0, 1, 1), 0f); // joins the two runs of row 0
        coverage.Mark(new Rectangle(5 * T + Q, 0, 1, 1), 0f); // the last, narrower column, clipped to the window
        coverage.Rectangles(runs);
        Assert.Equal(new Rectangle(T, 0, 4 * T + T / 2, T), runs[0]);
    }

    [Fact]
    public void A_margin_grows_the_marked_area_and_a_reset_clears_it()
    {
        var coverage = new UICoverage();
        coverage.Reset(4 * T, 4 * T);
        coverage.Mark(new Rectangle(2 * T + Q, 2 * T + Q, Q, Q), 1.5f * Q); // reaches back into tile 1 of each axis
        var runs = new List<Rectangle>();
        coverage.Rectangles(runs);
        Assert.Equal([new Rectangle(T, T, 2 * T, 2 * T)], runs);

        coverage.Reset(4 * T, 4 * T);
        coverage.Rectangles(runs);
        Assert.Empty(runs);
    }

    [Fact]
    public void Runs_over_the_same_columns_stack_into_one_rectangle_until_a_row_differs()
    {
        var coverage = new UICoverage();
        coverage.Reset(6 * T, 5 * T + T / 2);
        coverage.Mark(new Rectangle(Q, Q, T, 2 * T), 0f); // columns 0-1, rows 0-2
        coverage.Mark(new Rectangle(3 * T + Q, Q, T, 5 * T), 0f); // columns 3-4, rows 0-5 (the last row clipped)
        coverage.Mark(new Rectangle(3 * T + Q, 2 * T + Q, 2 * T, Q), 0f); // widens columns 3-5 in row 2
        var rects = new List<Rectangle>();
        coverage.Rectangles(rects);
        Assert.Equal(
            [
                new Rectangle(0, 0, 2 * T, 3 * T),
                new Rectangle(3 * T, 0, 2 * T, 2 * T),
                new Rectangle(3 * T, 2 * T, 3 * T, T),
                new Rectangle(3 * T, 3 * T, 2 * T, 2 * T + T / 2),
            ],
            rects);
    }
}
