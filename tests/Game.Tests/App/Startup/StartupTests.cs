/*
 * Checks what a launch does from the game entry to the main menu, and the list of reminders made
 * at startup. Launch runs one complete session over the data folder of the test and returns the
 * player id, scene and log, so calling it twice compares a first start with a later one. The
 * reminder test needs no host and examines the list directly.
 */
using Engine;
using Engine.Hosting;
using Korv.Core;
using Torqel2;

namespace Game.Tests.App.Startup;

public sealed class StartupTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("startup").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void TheFirstLaunchMakesThePlayerAndAnnouncesItsIdOnceAndEveryLaunchOpensTheMainMenu()
    {
        var announced = new List<string>();
        var first = Launch(announced);
        var second = Launch(announced);

        Assert.Equal(first.PlayerId, second.PlayerId);
        // Both launches add to the same list, so a single entry means the second found the stored
        // id and announced nothing.
        Assert.Equal([first.PlayerId], announced);
        Assert.All(new[] { first, second }, run => Assert.Equal(Torqel2.Startup.NextScene, run.Scene));
        Assert.Contains("[DEBUG] userId: " + first.PlayerId + "  || name: ", first.Log);
    }

    [Fact]
    public void TwentyRemindersInTheirOrderFromSixToThreeHundredAndSixtyHoursWithNoAnalyticsId()
    {
        var before = DateTime.UtcNow;
        var reminders = Torqel2.Startup.Reminders().ToList();

        Assert.Equal(20, reminders.Count);
        // Rounding to whole hours absorbs the short time between reading the clock here and
        // building the reminders.
        var hours = reminders.Select(r => (int)Math.Round((r.FireUtcDate - before).TotalHours)).ToArray();
        // The order is not by time. It is four runs of five: from 12 and from 6 in steps of 24,
        // from 18 in steps of 48, and from 72 in steps of 72.
        Assert.Equal([12, 36, 60, 84, 108, 6, 30, 54, 78, 102, 18, 66, 114, 162, 210, 72, 144, 216, 288, 360], hours);
        Assert.Equal((6, 360), (hours.Min(), hours.Max()));
        Assert.All(reminders, r => Assert.Equal("", r.AnalyticsId));
        Assert.Equal(("😭 We miss you 😭", "Come back and ROCK with you bikes"), (reminders[^1].Title, reminders[^1].Message));
        Assert.Equal(4, reminders.Select(r => r.Title).Distinct().Count());
    }

    private (string PlayerId, string Scene, string Log) Launch(List<string> announced)
    {
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dataFolder });
        // Subscribed before Start, because a new id is announced while the game starts.
        PlayerProfile.PlayerIdChanged += announced.Add;
        host.Start(new GameEntry());
        // Registers an empty menu only when the entry has not registered one, so a real menu scene
        // is not replaced.
        if (!Scenes.IsRegistered(Torqel2.Startup.NextScene)) Scenes.Register(Torqel2.Startup.NextScene, () => { });
        // The start-up scene opens the menu as it is built, so the first frame is already the menu's.
        Assert.Equal(Torqel2.Startup.NextScene, Scenes.ActiveSceneName);
        host.Step();
        Assert.NotNull(SoundManager.Instance);
        // The values are collected before the using declaration disposes the host at the end of
        // the method.
        return (PlayerProfile.PlayerId, Scenes.ActiveSceneName, string.Join("\n", host.LogEntries.Select(e => e.Message)));
    }
}
