using Fistline.Engine.Raylib.Input;

namespace Fistline.Engine.Raylib.Tests.Input;

public class LostPressFinderTests
{
    /// <summary>Per poll: raylib saw a press, presses the server reported; the polls that report a lost press.</summary>
    [Theory]
    [InlineData("R1 -0 -0", "")] // a click both saw in the same poll
    [InlineData("-1 R0 -0", "")] // raylib a poll later
    [InlineData("-1 -0 -0", "1")] // an instant click raylib never saw: reported a poll late
    [InlineData("R2 -0 -0", "1")] // a held press and an instant one in the same poll
    [InlineData("-1 -1 -0", "1 2")] // two instant clicks in turn
    [InlineData("R0 -0", "")] // raylib alone (the server connection missed it)
    public void Only_presses_raylib_never_saw_are_reported(string polls, string lostAt)
    {
        var finder = new LostPressFinder();
        var lost = new List<int>();
        var steps = polls.Split(' ');
        for (var i = 0; i < steps.Length; i++)
            if (finder.Poll(steps[i][0] == 'R', steps[i][1] - '0')) lost.Add(i);
        Assert.Equal(lostAt, string.Join(' ', lost));
    }
}
