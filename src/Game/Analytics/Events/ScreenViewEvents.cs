using Korv.Modules;

namespace Torqel2;

/// <summary>
/// The screen events every menu screen sends: a one-time first view, then "ShowScreen", and
/// "DismissScreen" when it goes away.
/// </summary>
internal static class ScreenViewEvents
{
    public static void Show(string name, string? location = null)
    {
        Analytics.SendEvent("onetime.ShowScreen." + name, null, true);
        Analytics.SendEvent("ShowScreen", Parameters(name, location), false);
    }

    public static void Dismiss(string name, string? location = null) => Analytics.SendEvent("DismissScreen", Parameters(name, location), false);

    private static Dictionary<string, string> Parameters(string name, string? location)
    {
        var parameters = new Dictionary<string, string> { ["name"] = name };
        if (location != null)
            parameters["location"] = location;
        return parameters;
    }
}
