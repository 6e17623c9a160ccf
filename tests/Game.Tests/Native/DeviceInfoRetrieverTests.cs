/*
 * Checks how device facts such as language, region, uptime and boot moment are derived. The two
 * static parsers are tested directly on text, while the remaining tests go through Invoke, which
 * takes a method name and returns a boxed answer. Clock, uptime and environment lookup are passed
 * in as delegates where a test needs fixed input; the last test uses the parameterless constructor
 * and so the real machine.
 */
using Torqel2.Native;

namespace Game.Tests.Native;

public sealed class DeviceInfoRetrieverTests
{
    /// <summary>
    /// Encoding and modifier suffixes are dropped and both "_" and "-" separate the parts. "C",
    /// "POSIX" and malformed names give two empty strings, not null.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "en", "US")]
    [InlineData("pt_BR.UTF-8@euro", "pt", "BR")]
    [InlineData("de", "de", "")]
    [InlineData("fi-FI", "fi", "FI")]
    [InlineData("C.UTF-8", "", "")]
    [InlineData("POSIX", "", "")]
    [InlineData("", "", "")]
    [InlineData(null, "", "")]
    [InlineData("x1_!!", "", "")]
    public void Locale_names_give_language_and_region(string? locale, string language, string region)
    {
        Assert.Equal((language, region), DeviceInfoRetriever.ParseLocale(locale));
    }

    [Fact]
    public void The_first_locale_variable_that_is_set_wins()
    {
        // LC_ALL is present but empty, which must count as not set, so the lookup moves on to
        // LC_MESSAGES before it reaches LANG.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "sv_SE.UTF-8", ["LANG"] = "en_US.UTF-8" };
        var device = new DeviceInfoRetriever(() => DateTime.UtcNow, () => TimeSpan.Zero, name => variables.GetValueOrDefault(name));

        Assert.Equal("sv", device.Invoke("getLanguageCode", []));
        Assert.Equal("SE", device.Invoke("getRegionCode", []));
    }

    [Theory]
    [InlineData("12345.67 54321.00", 12345.67)]
    [InlineData("0.5", 0.5)]
    [InlineData("garbage", null)]
    [InlineData("-4 1", null)]
    [InlineData(null, null)]
    public void Uptime_is_read_from_the_first_number(string? text, double? seconds)
    {
        // A null expectation means the text is rejected: "-4 1" starts with a number, but a
        // negative uptime gives null.
        Assert.Equal(seconds is { } s ? TimeSpan.FromSeconds(s) : null, DeviceInfoRetriever.ParseUptime(text));
    }

    [Fact]
    public void The_boot_moment_is_the_device_clock_less_the_uptime_and_moves_with_the_clock()
    {
        var now = new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc);
        var device = new DeviceInfoRetriever(() => now, () => TimeSpan.FromHours(2), _ => null);

        Assert.Equal((long)(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds, device.Invoke("getSystemBootTime", []));
        // The lambda captures the variable, so the same device sees the new time: 11:00 less 2
        // hours is 9:00. A boot moment cached by the first call would fail here.
        now = now.AddHours(1);
        Assert.Equal((long)(new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds, device.Invoke("getSystemBootTime", []));
    }

    [Fact]
    public void Every_fact_is_answered_without_failing()
    {
        var device = new DeviceInfoRetriever();
        foreach (var method in new[] { "getDeviceModel", "getSystemVersion", "getRegionCode", "getLanguageCode", "getRegionTimezone" })
        {
            Assert.IsType<string>(device.Invoke(method, []));
        }
        Assert.IsType<bool>(device.Invoke("isRooted", []));
        Assert.IsType<int>(device.Invoke("getSystemSdkInt", []));
        // The cast unboxes, so the answer must be exactly a long. A tick is 100 ns, so dividing by
        // 10,000 gives milliseconds.
        Assert.InRange((long)device.Invoke("getSystemBootTime", [])!, 0L, DateTime.UtcNow.ToUniversalTime().Subtract(DateTime.UnixEpoch).Ticks / 10_000);
    }
}
