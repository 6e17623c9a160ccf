/*
 * Pins how SaveUtils turns dates, time spans, vectors and enums into save nodes and back. Three
 * tests save a value, load it again, then hand the loader null or another kind of node to show
 * whether it falls back or throws; the fourth shows that a local date is refused when saved.
 */
using System.Numerics;
using Korv.Core;

namespace Game.Tests.Persistence.Documents;

public class SaveUtilsTests
{
    private enum Medal
    {
        None,
        Gold,
    }

    [Fact]
    public void DatesRoundTripToTheMillisecondAndStoredTicksReadAsUtc()
    {
        // A millisecond is 10,000 ticks, so the extra 4567 ticks are 0.4567 ms. The saved form
        // drops them, hence the expected date less those ticks.
        var date = new DateTime(2026, 12, 23, 7, 8, 9, 321, DateTimeKind.Utc).AddTicks(4567);

        Assert.Equal(date.AddTicks(-4567), SaveUtils.LoadDateTime(SaveUtils.SaveDateTime(date), default));
        var millennium = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var fromTicks = SaveUtils.LoadDateTime(new SaveNumber(millennium.Ticks), default);
        // DateTime equality compares ticks and ignores Kind, so Kind is checked on its own.
        Assert.Equal((millennium, DateTimeKind.Utc), (fromTicks, fromTicks.Kind));
        Assert.Equal(DateTime.MaxValue, SaveUtils.LoadDateTime(new SaveString("x"), DateTime.MaxValue));
    }

    [Fact]
    public void OnlyUtcDatesAreStored()
    {
        var error = Assert.Throws<InvalidTimeZoneException>(() => SaveUtils.SaveDateTime(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local)));
        Assert.Equal("DateTime should be UTC", error.Message);
    }

    [Fact]
    public void NegativeSpansKeepTheSignOfEveryComponent()
    {
        var span = -new TimeSpan(2, 3, 4, 5, 6);

        var stored = (SaveArray)SaveUtils.SaveTimeSpan(span);

        // No component of the span is zero, so the strict comparison can hold for each stored
        // item.
        Assert.All(stored, item => Assert.True((double)item < 0));
        Assert.Equal(span, SaveUtils.LoadTimeSpan(stored));
        Assert.Equal(TimeSpan.FromTicks(42), SaveUtils.LoadTimeSpan(new SaveNumber(42)));
        Assert.Equal(TimeSpan.Zero, SaveUtils.LoadTimeSpan(null));
    }

    [Fact]
    public void VectorsAndEnumsFallBackToDefaultsForOtherKinds()
    {
        Assert.Equal(new Vector3(1, 2, 3), SaveUtils.LoadVector3(SaveUtils.SaveVector3(new Vector3(1, 2, 3))));
        Assert.Equal(Vector3.Zero, SaveUtils.LoadVector3(new SaveBool(true)));
        Assert.Equal(Medal.Gold, SaveUtils.LoadEnum<Medal>(SaveUtils.SaveEnum(Medal.Gold)));
        // Gold has the value 1, yet the number 1 loads as None: numbers are not taken as enum
        // values, while an unknown name throws.
        Assert.Equal(Medal.None, SaveUtils.LoadEnum<Medal>(new SaveNumber(1)));
        Assert.Throws<ArgumentException>(() => SaveUtils.LoadEnum<Medal>(new SaveString("Platinum")));
    }
}
