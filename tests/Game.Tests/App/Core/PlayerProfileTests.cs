/*
 * Checks that PlayerProfile stores a new player id, keeps it across two hosts on one data folder,
 * and raises PlayerIdChanged once for it.
 */
using Engine;
using Engine.Hosting;
using Korv.Core;

namespace Game.Tests.App.Core;

public sealed class PlayerProfileTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("profile").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void ANewIdIsStoredAndAnnouncedOnceWhileEmptyAndRepeatedIdsAreIgnored()
    {
        var announced = new List<string>();
        using (new HeadlessHost(new HostOptions { DataDirectory = dataFolder }))
        {
            PlayerProfile.PlayerIdChanged += announced.Add;
            Assert.Equal(string.Empty, PlayerProfile.PlayerId);
            PlayerProfile.PlayerId = "rider-1";
            PlayerProfile.PlayerId = "rider-1";
            // The empty id must not overwrite the stored one; the next host still reads "rider-1".
            PlayerProfile.PlayerId = "";
        }

        using (new HeadlessHost(new HostOptions { DataDirectory = dataFolder }))
        {
            // Subscribes in the second run as well, so that a wrong announcement of the reloaded
            // or repeated id would show up in the list.
            PlayerProfile.PlayerIdChanged += announced.Add;
            Assert.Equal("rider-1", PlayerProfile.PlayerId);
            PlayerProfile.PlayerId = "rider-1";
            Assert.Equal("rider-1", Preferences.GetString("Korv.Core.PlayerProfile.PlayerId"));
        }

        Assert.Equal(["rider-1"], announced);
    }
}
