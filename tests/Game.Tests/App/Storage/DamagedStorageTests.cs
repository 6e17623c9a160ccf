/*
 * Runs the game headless on a temporary folder, spoils its preference files between runs, and
 * checks what the next run shows and keeps. PlayWithProgress leaves a folder with known progress
 * and returns the player's identity, Damage or a blocking directory then interferes with the
 * files, and Launch starts another host on the same folder. The engine and game state is read
 * through static classes, so one host is disposed before the next is started.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Data;
using Game.Services;
using Lattix.Core;
using Game.Tests.App;
using Torqel2;

namespace Game.Tests.App.Storage;

/// <summary>Damaged or unwritable files as a real machine has them: the game starts, says what happened, and keeps what the player had.</summary>
[Collection(AppCollection.Name)]
public sealed class DamagedStorageTests : IDisposable
{
    private const string Stars = "desert-1";
    private readonly string folder = Directory.CreateTempSubdirectory("damaged-storage").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Prefs => Path.Combine(folder, "preferences.json");

    /// <summary>
    /// The first value picks the case in Damage by its exact text. A text that matches no case
    /// there takes the default branch, which "damaged, no backup" relies on.
    /// </summary>
    public static TheoryData<string, string, bool> Damages => new()
    {
        // damage, the notice's title, whether the backup still holds the progress
        { "duplicate key", StorageNotices.RestoredTitle, true },
        { "cut short", StorageNotices.RestoredTitle, true },
        { "missing, with the backup", StorageNotices.RestoredTitle, true },
        { "both damaged", StorageNotices.UnreadableTitle, false },
        { "damaged, no backup", StorageNotices.UnreadableTitle, false },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_says_so_and_keeps_the_player(string damage, string title, bool progressKept)
    {
        // The first host is already disposed when this returns, so it cannot write over the damage
        // done next.
        var before = PlayWithProgress();
        var damagedBytes = Damage(damage);

        using var host = Launch();
        var shown = string.Join("\n", DrawList.Capture().Texts.Select(t => t.Text));
        Assert.Contains(title, shown);
        if (title == StorageNotices.UnreadableTitle)
        {
            Assert.Contains("Your name and player id were kept", shown);
            Assert.Contains(folder, shown);
        }
        var player = SharedAssets.Get<PlayerDataBox>().Data;
        // The identity and installation key must match the first run even when both files are
        // damaged and the stars are lost.
        Assert.Equal((before.UserId, before.Name, before.Key), (player.UserId, player.Name, InstallationKey.Value));
        Assert.Equal(progressKept ? 3 : 0, SharedAssets.Get<PlayerProgressBox>().Data.GetStars(Stars));
        // The pattern takes in kept copies of the main file and of the .bak file, since both names
        // begin with preferences.json.
        var kept = Directory.GetFiles(folder, "preferences.json*.damaged-*").Select(File.ReadAllBytes).ToList();
        // Copies are matched by content, not by name. A deleted file gives an empty list, for
        // which this check passes.
        Assert.All(damagedBytes, bytes => Assert.Contains(kept, k => k.SequenceEqual(bytes)));
    }

    [Fact]
    public void Saving_that_fails_is_pinned_on_screen_retried_and_never_fails_the_quit()
    {
        PlayWithProgress();
        // A directory at this path makes saving fail while preferences.json itself stays readable.
        var blocker = Prefs + ".tmp";
        using (var host = Launch())
        {
            Directory.CreateDirectory(blocker);
            var progress = SharedAssets.Get<PlayerProgressBox>();
            progress.Data.SetStars("desert-2", 2);
            progress.UpdateData(progress.Data);
            host.Step(2);
            Assert.NotNull(DrawList.Capture().FindText(StorageNotices.NotSavingTitle));

            // Eight more seconds show that the notice is pinned and does not time out like a
            // passing message.
            host.StepSeconds(8f);
            Assert.NotNull(DrawList.Capture().FindText(StorageNotices.NotSavingTitle));

            Directory.Delete(blocker);
            // Half a second more than the retry interval leaves room for a retry. Progress is not
            // touched in between, so the save has to come from the retry.
            host.StepSeconds((float)HostBase.SaveRetrySeconds + 0.5f);
            var shown = DrawList.Capture();
            Assert.Null(shown.FindText(StorageNotices.NotSavingTitle));
            Assert.NotNull(shown.FindText(StorageNotices.SavingAgainTitle));

            // Saving is blocked again so that the host is disposed while it fails; an exception on
            // quitting would fail the test here.
            Directory.CreateDirectory(blocker);
            progress.Data.SetStars("desert-3", 1);
            progress.UpdateData(progress.Data);
            host.Step(2);
            Assert.NotNull(DrawList.Capture().FindText(StorageNotices.NotSavingTitle));
        }
        // The path is freed before the next launch, which must find the stars for desert-2 that
        // the retry saved.
        Directory.Delete(blocker);
        using var next = Launch();
        Assert.Equal(2, SharedAssets.Get<PlayerProgressBox>().Data.GetStars("desert-2"));
    }

    /// <summary>A first run that earns three stars; the backup holds them too.</summary>
    private (string UserId, string Name, string Key) PlayWithProgress()
    {
        using var host = Launch();
        var progress = SharedAssets.Get<PlayerProgressBox>();
        progress.Data.SetStars(Stars, 3);
        progress.UpdateData(progress.Data);
        // One more change after the stars forces a later write. The restoring cases need the stars
        // in the backup as well as in the main file.
        Preferences.SetInt("a later change", 1);
        Preferences.Flush();
        var player = SharedAssets.Get<PlayerDataBox>().Data;
        return (player.UserId, player.Name, InstallationKey.Value);
    }

    /// <summary>
    /// Returns the bytes of each file it damaged, which the game must have set aside; a file that
    /// is only deleted adds nothing.
    /// </summary>
    private List<byte[]> Damage(string damage)
    {
        var backup = Prefs + ".bak";
        // The brackets and quotes are well formed; only the repeated key "a" makes this content
        // damaged.
        byte[] duplicate = "{\"strings\":{\"a\":\"1\",\"a\":\"2\"}}"u8.ToArray();
        // Keeps the first half, rounded down: 101 bytes become 50, so the closing brace is lost.
        byte[] Cut(string path) => File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)];
        switch (damage)
        {
            case "duplicate key":
                File.WriteAllBytes(Prefs, duplicate);
                return [duplicate];
            case "cut short":
                var cut = Cut(Prefs);
                File.WriteAllBytes(Prefs, cut);
                return [cut];
            case "missing, with the backup":
                File.Delete(Prefs);
                return [];
            case "both damaged":
                var cutBackup = Cut(backup);
                File.WriteAllBytes(Prefs, duplicate);
                File.WriteAllBytes(backup, cutBackup);
                return [duplicate, cutBackup];
            default:
                File.Delete(backup);
                File.WriteAllBytes(Prefs, duplicate);
                return [duplicate];
        }
    }

    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = folder, ThrowComponentErrors = false });
        host.Start(new GameEntry());
        host.StepUntil(() => Scenes.ActiveSceneName == GameEntry.MainMenuScene, maxFrames: 600);
        // Thirty frames more let the menu and its notices appear before a test captures the
        // screen.
        host.Step(30);
        return host;
    }
}
