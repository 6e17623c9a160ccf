using System.Globalization;

namespace Korv.Modules.AnalyticsModule;

/// <summary>
/// The stored last-session time. It is written as round-trip ISO 8601 UTC text, so a change
/// of the device's culture between runs cannot make it unreadable or misread; text in the
/// device culture (older stores) is still accepted.
/// </summary>
internal static class LastSessionText
{
    public static string Write(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime utc)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc))
            return true;
        utc = default;
        return false;
    }
}
