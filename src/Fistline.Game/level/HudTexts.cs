using System.Globalization;

namespace Fistline.Game;

/// <summary>
/// The HUD's changing texts made once for the values they show in play (clock times, health
/// percentages, counts and cash), so a frame that changes one allocates nothing. Values past the
/// tables are formatted as they come.
/// </summary>
public static class HudTexts
{
    private const int ClockSeconds = 100 * 60;
    private const int Numbers = 10_000;

    private static readonly string[] s_clock = [.. Enumerable.Range(0, ClockSeconds).Select(FormatClock)];
    private static readonly string[] s_numbers = [.. Enumerable.Range(0, Numbers).Select(n => n.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] s_percent = [.. Enumerable.Range(0, 101).Select(n => s_numbers[n] + "%")];

    /// <summary>Minutes and seconds, two digits each ("03:05").</summary>
    public static string Clock(int seconds) => seconds is >= 0 and < ClockSeconds ? s_clock[seconds] : FormatClock(seconds);

    /// <summary>The value in decimal digits, invariant culture.</summary>
    public static string Number(long value) =>
        value is >= 0 and < Numbers ? s_numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The value followed by a percent sign ("75%").</summary>
    public static string Percent(int value) => value is >= 0 and <= 100 ? s_percent[value] : Number(value) + "%";

    private static string FormatClock(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
}
