using System.Globalization;
using System.Runtime.InteropServices;
using Korv;

namespace Torqel2.Native;

/// <summary>
/// The desktop's device facts, read from the operating system: model, system version, privileges,
/// region and language from the locale settings, time zone, and the boot moment derived from the
/// device clock and the system's uptime.
/// </summary>
public sealed class DeviceInfoRetriever(Func<DateTime> utcNow, Func<TimeSpan> uptime, Func<string, string?> environment) : INativeLibrary
{
    public DeviceInfoRetriever() : this(() => GameContext.Current.UtcNow, SystemUptime, Environment.GetEnvironmentVariable)
    {
    }

    public object? Invoke(string method, object?[] args) => method switch
    {
        "getDeviceModel" => DeviceModel(),
        "getSystemVersion" => RuntimeInformation.OSDescription,
        "isRooted" => Environment.IsPrivilegedProcess,
        "getSystemSdkInt" => Environment.OSVersion.Version.Major,
        "getRegionCode" => Locale().Region,
        "getLanguageCode" => Locale().Language,
        "getRegionTimezone" => TimeZoneInfo.Local.Id,
        "getSystemBootTime" => (long)(utcNow() - uptime() - DateTime.UnixEpoch).TotalMilliseconds,
        _ => throw new MissingMethodException(nameof(DeviceInfoRetriever), method),
    };

    /// <summary>Language and region of a POSIX locale name such as "pt_BR.UTF-8@euro"; empty parts where it names none.</summary>
    internal static (string Language, string Region) ParseLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal))
        {
            return ("", "");
        }
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return (IsLetters(language) ? language : "", IsLetters(region) ? region : "");
    }

    /// <summary>The first number of /proc/uptime: seconds since boot, suspended time included.</summary>
    internal static TimeSpan? ParseUptime(string? text)
    {
        var first = text?.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds < 1e9
            ? TimeSpan.FromSeconds(seconds)
            : null;
    }

    private (string Language, string Region) Locale() =>
        ParseLocale(environment("LC_ALL") is { Length: > 0 } all ? all : environment("LC_MESSAGES") is { Length: > 0 } messages ? messages : environment("LANG"));

    private static string DeviceModel()
    {
        var product = ReadFirstLine("/sys/class/dmi/id/product_name");
        return string.IsNullOrWhiteSpace(product) || product == "To Be Filled By O.E.M."
            ? $"{RuntimeInformation.OSArchitecture} desktop"
            : product.Trim();
    }

    private static TimeSpan SystemUptime() =>
        ParseUptime(ReadFirstLine("/proc/uptime")) ?? TimeSpan.FromMilliseconds(Environment.TickCount64);

    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsLetters(string text) => text.All(char.IsAsciiLetter);
}
