using System.Globalization;

namespace Torqel2.UI;

/// <summary>
/// One written form for each kind of number the screens show, so the same figure reads the same everywhere:
/// scores with thousands separators, track times in seconds with two decimals, prices in dollars and cents.
/// </summary>
public static class Figures
{
    /// <summary>2,364</summary>
    public static string Score(long score) => score.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>4.83s (a time that is not a number reads 0.00s)</summary>
    public static string Time(float seconds) =>
        (float.IsFinite(seconds) && seconds > 0f ? seconds : 0f).ToString("F2", CultureInfo.InvariantCulture) + "s";

    /// <summary>−0.05s ahead, +0.05s behind (a true minus sign, not a hyphen).</summary>
    public static string TimeDifference(float seconds) => (seconds < 0f ? "−" : "+") + Time(MathF.Abs(seconds));

    /// <summary>$4.99</summary>
    public static string Price(decimal dollars) => "$" + dollars.ToString("F2", CultureInfo.InvariantCulture);
}
