/*
 * Checks the build info text format and the detection of a changed build number between runs. The
 * format test loads and writes a BuildInfoData directly. The other test simulates two runs of the
 * game through RunOnce, which makes a new host on the same data folder, so preferences carry over
 * from one run to the next.
 */
using Engine;
using Engine.Hosting;
using Korv;

namespace Game.Tests.App.Core;

public sealed class BuildInfoTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("buildinfo").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void TextIsParsedByFirstColonWithTrimmedValuesAndWrittenBackWithItsHeader()
    {
        var data = new BuildInfoData();

        // Splitting at the first colon keeps the colons inside the date's time. Blank lines, lines
        // without a colon and unknown keys are skipped, but the header is required.
        data.Load("[BuildInfo]\nBuildNumber:42\nIsRetail: true\n\nno colon here\nBuildDate: 2026-12-23T10:00:00\nUnknown: x");

        Assert.Equal(("42", true, "2026-12-23T10:00:00"), (data.BuildNumber, data.IsRetail, data.BuildDate));
        Assert.StartsWith("[BuildInfo]\nAppVersion: \nBuildNumber: 42\nBuildDate: 2026-12-23T10:00:00\nIsRetail: True\n", data.ToString());
        Assert.Equal("Not a BuildInfo", Assert.Throws<FormatException>(() => new BuildInfoData().Load("BuildNumber: 1")).Message);
    }

    [Fact]
    public void TheBuildWritesItsVersionAndTheBuildNumberChangeIsSeenOnceAfterAnUpdate()
    {
        Assert.True(RunOnce(markPreviousBuild: "older"), "first run after an update");
        Assert.False(RunOnce(markPreviousBuild: null), "second run of the same build");
    }

    private bool RunOnce(string? markPreviousBuild)
    {
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dataFolder });
        Resources.AddAssembly(typeof(BuildInfo).Assembly);
        if (markPreviousBuild is not null)
        {
            // Must be stored before BuildInfo is read, since the change is judged against this
            // value.
            Preferences.SetString("LastRunBuildNumber", markPreviousBuild);
        }

        Assert.Equal("0.1.0", BuildInfo.AppVersion);
        Assert.NotEqual(string.Empty, BuildInfo.BuildNumber);
        var changed = BuildInfo.HasBuildNumberChanged;
        // Writes the preferences out so that the next host on this folder finds the build number
        // of this run.
        Preferences.Flush();
        return changed;
    }
}
