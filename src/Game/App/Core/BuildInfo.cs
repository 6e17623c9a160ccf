/*
 * Loads the build facts when the singleton is created and compares the build number with the one
 * stored by the previous run. The previous number is copied into the game context's state before
 * the preference is overwritten, so HasBuildNumberChanged can still compare against it later in
 * the run.
 */
using Engine;

namespace Korv;

/// <summary>The running build's facts, from the "BuildInfo" text the build writes, and the build number of the previous run.</summary>
public sealed class BuildInfo : AutoCreateManager<BuildInfo>
{
    private const string LastRunKey = "LastRunBuildNumber";

    public BuildInfoData? data;

    public static string LastRunBuildNumber
    {
        get => GameContext.Current.State<LastRun>().buildNumber;
        private set => GameContext.Current.State<LastRun>().buildNumber = value;
    }

    public static BuildInfoData? Data => Instance?.data;

    public static string BuildNumber => Data?.BuildNumber ?? string.Empty;

    public static string AppVersion => Data?.AppVersion ?? string.Empty;

    /// <summary>
    /// On a first run the stored number is empty, so any non-empty build number counts as changed.
    /// Without build facts the answer is false.
    /// </summary>
    public static bool HasBuildNumberChanged => Data is { } current && current.BuildNumber != LastRunBuildNumber;

    protected override void OnSingletonCreate()
    {
        if (Resources.LoadText("BuildInfo") is { } text)
        {
            data = new BuildInfoData();
            data.Load(text);
            Log.Info(data.ToString());
        }

        LastRunBuildNumber = Preferences.GetString(LastRunKey, string.Empty);
        Log.Info("Last run build number: " + LastRunBuildNumber);
        // Without build facts the stored number is left alone for a later run to compare with.
        if (data is not null)
        {
            Preferences.SetString(LastRunKey, data.BuildNumber);
        }
    }

    private sealed class LastRun
    {
        public string buildNumber = string.Empty;
    }
}
