/*
 * Converts vectors, enums, dates and time spans to save values and back. Enums become their names;
 * the rest become arrays of numbers whose positions carry the meaning, so each Save and Load pair
 * must keep the same order. The loaders answer a missing value or one of the wrong kind with a
 * default instead of throwing.
 */
using System.Numerics;

namespace Korv.Core;

/// <summary>Stored forms of common types. Dates and spans keep whole milliseconds.</summary>
public static class SaveUtils
{
    public static SaveValue SaveVector3(Vector3 vector) => Numbers(vector.X, vector.Y, vector.Z);

    public static Vector3 LoadVector3(SaveValue? saveValue) => saveValue is SaveArray array
        ? new Vector3((float)array[0], (float)array[1], (float)array[2])
        : Vector3.Zero;

    /// <summary>
    /// Storing the name lets members be renumbered freely, but renaming one breaks loading of older
    /// saves.
    /// </summary>
    public static SaveValue SaveEnum(Enum enumValue) => new SaveString(enumValue.ToString());

    /// <summary>A stored name that <typeparamref name="T"/> lacks is an error; anything but a string gives the default.</summary>
    public static T LoadEnum<T>(SaveValue? saveValue)
        where T : struct, Enum =>
        saveValue is SaveString text ? Enum.Parse<T>(text.Value) : default;

    public static SaveValue SaveDateTime(DateTime dateTime)
    {
        // The kind is not stored and LoadDateTime marks its result as UTC, so a local time would
        // come back shifted.
        if (dateTime.Kind != DateTimeKind.Utc)
        {
            throw new InvalidTimeZoneException("DateTime should be UTC");
        }

        return Numbers(dateTime.Year, dateTime.Month, dateTime.Day, dateTime.Hour, dateTime.Minute, dateTime.Second, dateTime.Millisecond);
    }

    /// <summary>
    /// A bare number is read as 100-nanosecond ticks, though SaveDateTime writes only the array
    /// form.
    /// </summary>
    public static DateTime LoadDateTime(SaveValue? saveValue, DateTime defaultDate) => saveValue switch
    {
        SaveNumber ticks => new DateTime((long)ticks.Value, DateTimeKind.Utc),
        SaveArray a => new DateTime((int)a[0], (int)a[1], (int)a[2], (int)a[3], (int)a[4], (int)a[5], (int)a[6], DateTimeKind.Utc),
        _ => defaultDate,
    };

    /// <summary>
    /// 90 minutes is stored as 0, 1, 30, 0, 0; the parts of a negative span are all zero or
    /// negative, so they add up again on loading.
    /// </summary>
    public static SaveValue SaveTimeSpan(TimeSpan timeSpan) =>
        Numbers(timeSpan.Days, timeSpan.Hours, timeSpan.Minutes, timeSpan.Seconds, timeSpan.Milliseconds);

    public static TimeSpan LoadTimeSpan(SaveValue? saveValue) => saveValue switch
    {
        SaveNumber ticks => new TimeSpan((long)ticks.Value),
        SaveArray a => new TimeSpan((int)a[0], (int)a[1], (int)a[2], (int)a[3], (int)a[4]),
        _ => TimeSpan.Zero,
    };

    private static SaveArray Numbers(params double[] values)
    {
        var array = new SaveArray();
        foreach (var value in values)
        {
            array.Add(new SaveNumber(value));
        }

        return array;
    }
}
