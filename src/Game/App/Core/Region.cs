/*
 * Caches the region, language and time zone reported by the native device library, so the static
 * properties read fields instead of calling it each time. Refresh fills all three on creation and
 * on both pause and resume.
 */
using Torqel2.Native;

namespace Korv;

/// <summary>The player's region, language and time zone, read when created and again at every pause and resume.</summary>
public sealed class Region : AutoCreateSingleton<Region>
{
    public string id = "";
    public string locale = "";
    public string timeZone = "";

    public static string Id => Instance?.id ?? "";

    public static string Locale => Instance?.locale ?? "";

    public static string TimeZone => Instance?.timeZone ?? "";

    protected override void OnSingletonCreate() => Refresh();

    protected override void OnPause(bool paused) => Refresh();

    private void Refresh()
    {
        // When the library is not found, the previous values stay; a null answer from it becomes
        // an empty string.
        if (NativeClass.Find(DeviceInfo.ClassName) is { } retriever)
        {
            id = retriever.CallStatic<string>("getRegionCode") ?? "";
            locale = retriever.CallStatic<string>("getLanguageCode") ?? "";
            timeZone = retriever.CallStatic<string>("getRegionTimezone") ?? "";
        }
    }
}
