using Raylib_cs;

namespace Fistline.Engine.Raylib.Tests;

public class UICoverageTests
{
    [Fact]
    public void Marked_rectangles_come_back_as_runs_of_whole_tiles_clipped_to_the_window()
    {
        const int t = UICoverage.Tile;
        var coverage = new UICoverage();
        coverage.Reset(5 * t + 10, 3 * t);
        coverage.Mark(new Rectangle(t + 4, 4, t, 8), 0f); // tiles 1 and 2 of row 0
        coverage.Mark(new Rectangle(4 * t + 2, 2, 20, 4), 0f); // the last, narrower column of row 0
        coverage.Mark(new Rectangle(-50, 2 * t + 1, 60, 5), 0f); // off the left edge into row 2
        var runs = new List<Rectangle>();
        coverage.Runs(runs);
        Assert.Equal(
            [new Rectangle(t, 0, 2 * t, t), new Rectangle(4 * t, 0, t, t), new Rectangle(0, 2 * t, t, t)],
            runs);

        coverage.Mark(new Rectangle(3 * t - 1, 0, 1, 1), 0f); // joins the two runs of row 0 (and 5t + 10 is the last edge)
        coverage.Mark(new Rectangle(5 * t + 1, 0, 1, 1), 0f);
        coverage.Runs(runs);
        Assert.Equal(new Rectangle(t, 0, 4 * t + 10, t), runs[0]);
    }

    [Fact]
    public void A_margin_grows_the_marked_area_and_a_reset_clears_it()
    {
        const int t = UICoverage.Tile;
        var coverage = new UICoverage();
        coverage.Reset(4 * t, 4 * t);
        coverage.Mark(new Rectangle(2 * t + 2, 2 * t + 2, 4, 4), 4f);
        var runs = new List<Rectangle>();
        coverage.Runs(runs);
        Assert.Equal([new Rectangle(t, t, 2 * t, t), new Rectangle(t, 2 * t, 2 * t, t)], runs);

        coverage.Reset(4 * t, 4 * t);
        coverage.Runs(runs);
        Assert.Empty(runs);
    }
}
