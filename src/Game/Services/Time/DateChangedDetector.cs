using System.Globalization;
using Engine;

namespace Korv;

/// <summary>
/// Notices a device clock moved since the server offset was learned: the boot moment derived from
/// the device clock then differs from the one stored at that time.
/// </summary>
public sealed class DateChangedDetector
{
    public const string BootKey = "AppDateTimeBoot";

    #pragma warning disable IDE1006 // the names this module has always had
    private const double _defaultTimeThreshold = 10;

    private DateTime _lastTrustableBootTime;
    #pragma warning restore IDE1006

    public DateChangedDetector()
    {
        _lastTrustableBootTime = DateTime.TryParse(Preferences.GetString(BootKey, ""), CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored)
            ? stored
            : DateTime.MinValue;
    }

    /// <summary>The boot moment now is within 10 seconds of the one stored at the last validation.</summary>
    public bool IsDateSameSinceLastValidation() =>
        Math.Abs((_lastTrustableBootTime - BootTimePlugin.GetUtcBootTime()).TotalSeconds) < _defaultTimeThreshold;

    public void ValidateDate()
    {
        _lastTrustableBootTime = BootTimePlugin.GetUtcBootTime();
        Preferences.SetString(BootKey, _lastTrustableBootTime.ToString(CultureInfo.InvariantCulture));
    }
}
