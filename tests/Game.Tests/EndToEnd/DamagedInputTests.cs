/*
 * Damages stored files or a backend reply, runs the game or the request against them, and sums up
 * the result as an Ending. The theory picks a case method by the text before the colon in the
 * damage name, then checks the Ending the same way for all: play went on, the expected words were
 * shown, nothing was lost. The file cases share one temporary folder per test, so a later launch
 * reads what an earlier one left. Each case method collects losses as words in a list, so a failed
 * assertion names what is missing.
 */
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Data;
using Game.Services;
using Game.Tests.Services.Backend;
using Lattix.Core;
using Torqel2;
using Torqel2.Stage.Gameplay.Replays;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Damaged files and odd replies as real machines have them. For each: the game starts (or the request ends),
/// the player is told what happened, and nothing they had is lost.
/// </summary>
public sealed class DamagedInputTests : IDisposable
{
    /// <summary>
    /// PlayWithProgress earns three stars under this name, and the text damaged in DataBox uses the
    /// same name.
    /// </summary>
    private const string Stars = "desert-1";
    /// <summary>
    /// Well-formed in its syntax, but the key "a" appears twice in one object.
    /// </summary>
    private static readonly byte[] DuplicateKey = "{\"strings\":{\"a\":\"1\",\"a\":\"2\"}}"u8.ToArray();
    private readonly string folder = Directory.CreateTempSubdirectory("damaged-input").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>What a case ended with: whether play (or the request) went on, what the screen said, and what of the player's was lost.</summary>
    public sealed record Ending(bool WentOn, string Told, IReadOnlyList<string> Lost);

    /// <summary>
    /// The first value names the damage and picks the case, the second must appear in the text the
    /// player was shown. A prefix the switch does not list runs the backend case.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "preferences: a duplicate key", StorageNotices.RestoredTitle },
        { "preferences: cut short", StorageNotices.RestoredTitle },
        { "preferences: missing, the backup whole", StorageNotices.RestoredTitle },
        { "preferences: both files damaged", "Your name and player id were kept" },
        { "preferences: damaged, no backup", "Your name and player id were kept" },
        { "data box: its stored text no longer fits", StorageNotices.PartUnreadableTitle },
        { "replay file: a name length in a bad 7-bit form", "This replay cannot be played" },
        { "replay file: a rect beyond float range", "This replay cannot be played" },
        { "replay file: cut short", "This replay cannot be played" },
        { "best run: damaged when the ride starts", ReplayStore.DamagedTitle },
        { "backend reply: a lone surrogate", HttpService.badReplyMessage },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task The_game_goes_on_says_what_happened_and_keeps_what_the_player_had(string damage, string told)
    {
        var ending = damage.Split(':')[0] switch
        {
            "preferences" => Preferences(damage),
            "replay file" => ReplayFileCase(damage),
            "best run" => BestRun(),
            "data box" => DataBox(),
            _ => await BackendReply(),
        };

        Assert.True(ending.WentOn, damage);
        Assert.Contains(told, ending.Told);
        Assert.Empty(ending.Lost);
    }

    [Fact]
    public void Saving_that_fails_is_pinned_on_screen_retried_and_never_fails_the_quit()
    {
        PlayWithProgress();
        // A save writes to this path first, so a folder standing there blocks it.
        var blocker = PrefsPath + ".tmp";
        using (var host = Launch())
        {
            // A folder where the temporary file goes fails every save, as a full disk does.
            Directory.CreateDirectory(blocker);
            Earn("desert-2", 2);
            host.Step(2);
            Assert.Contains(StorageNotices.NotSavingTitle, Shown());
            // A retry has come due with the blocker still there, so the notice must stay.
            host.StepSeconds(Retry, 0.1f);
            Assert.Contains(StorageNotices.NotSavingTitle, Shown());

            Directory.Delete(blocker);
            host.StepSeconds(Retry, 0.1f);
            Assert.DoesNotContain(StorageNotices.NotSavingTitle, Shown());
            Assert.Contains(StorageNotices.SavingAgainTitle, Shown());

            // Blocks saving again, so the host is disposed at the end of this block with desert-3
            // unsaved; an exception from that would fail the test.
            Directory.CreateDirectory(blocker);
            Earn("desert-3", 1);
            host.Step(2);
            Assert.Contains(StorageNotices.NotSavingTitle, Shown());
        }
        Directory.Delete(blocker);
        using var next = Launch();
        // Only desert-2 is checked, since its stars were saved by the retry that succeeded, while
        // the save of desert-3 was blocked.
        Assert.Equal(2, SharedAssets.Get<PlayerProgressBox>().Data.GetStars("desert-2"));
    }

    /// <summary>
    /// Half a second past the retry interval, so a retry falls due within one such step.
    /// </summary>
    private static float Retry => (float)HostBase.SaveRetrySeconds + 0.5f;

    private string PrefsPath => Path.Combine(folder, "preferences.json");

    private Ending Preferences(string damage)
    {
        // The first host is already disposed when this returns, so the files can be damaged
        // without it writing over them.
        var before = PlayWithProgress();
        var backup = PrefsPath + ".bak";
        // Keeps the first half, rounded down: 101 bytes become 50.
        byte[] Cut(string path) => File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)];
        List<byte[]> damaged;
        switch (damage)
        {
            case "preferences: a duplicate key":
                File.WriteAllBytes(PrefsPath, DuplicateKey);
                damaged = [DuplicateKey];
                break;
            case "preferences: cut short":
                // The cut bytes are taken before the file is overwritten, and are later compared
                // with what the game set aside.
                damaged = [Cut(PrefsPath)];
                File.WriteAllBytes(PrefsPath, damaged[0]);
                break;
            case "preferences: missing, the backup whole":
                File.Delete(PrefsPath);
                // There are no damaged bytes to look for, and All on an empty list is true, so
                // this case cannot report a lost file.
                damaged = [];
                break;
            case "preferences: both files damaged":
                // The backup is cut in memory here, before either file is overwritten.
                damaged = [DuplicateKey, Cut(backup)];
                File.WriteAllBytes(PrefsPath, damaged[0]);
                File.WriteAllBytes(backup, damaged[1]);
                break;
            // Handles "preferences: damaged, no backup", the remaining name with this prefix.
            default:
                File.Delete(backup);
                File.WriteAllBytes(PrefsPath, DuplicateKey);
                damaged = [DuplicateKey];
                break;
        }

        using var host = Launch();
        var told = Shown();
        var lost = new List<string>();
        var player = SharedAssets.Get<PlayerDataBox>().Data;
        if ((player.UserId, player.Name, InstallationKey.Value) != before) lost.Add("the player's identity");
        // Stars can only come back from a whole backup; without one, only the identity is expected
        // to survive.
        bool backupWhole = damage is not ("preferences: both files damaged" or "preferences: damaged, no backup");
        if (backupWhole && SharedAssets.Get<PlayerProgressBox>().Data.GetStars(Stars) != 3) lost.Add("the stars");
        // The pattern matches copies of both preferences.json and preferences.json.bak. They are
        // compared by content, so their exact names and order do not matter.
        var kept = Directory.GetFiles(folder, "preferences.json*.damaged-*").Select(File.ReadAllBytes).ToList();
        if (!damaged.All(bytes => kept.Any(k => k.SequenceEqual(bytes)))) lost.Add("a damaged file");
        // With no backup to restore from, the message must also give the folder's path.
        if (!backupWhole && !told.Contains(folder, StringComparison.Ordinal)) lost.Add("where the damaged files are");
        return new Ending(Scenes.ActiveSceneName == GameEntry.MainMenuScene, told, lost);
    }

    private Ending ReplayFileCase(string damage)
    {
        var good = Torqel2.Stage.Gameplay.Replays.ReplayFile.Write(ReplayFiles.Sample());
        // Each damage starts from a valid replay. Five 0xFF bytes all carry the continuation bit,
        // so a 7-bit length does not end within the five bytes an int may take. 1e39 is a valid
        // JSON number but above float's maximum of about 3.4e38; Replace changes nothing unless
        // the sample contains "width":3.
        byte[] bytes = damage switch
        {
            "replay file: a name length in a bad 7-bit form" => ReplayFiles.Sealed(good, payload => [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. payload]),
            "replay file: a rect beyond float range" => ReplayFiles.WithStageJson(good, json => json.Replace("\"width\":3", "\"width\":1e39")),
            _ => good[..(good.Length / 2)],
        };
        var path = Path.Combine(folder, "shared.replay");
        File.WriteAllBytes(path, bytes);

        using var host = new HeadlessHost(new HostOptions { DataDirectory = folder, ThrowComponentErrors = false });
        host.Start(new GameEntry());
        // The path has to be selected before the replay scene loads.
        ReplayLaunch.Select(path, benchmark: false);
        host.LoadScene(ReplayScene.Name);
        host.Step(10);
        // The player's file must be left as it was, byte for byte.
        var lost = File.ReadAllBytes(path).SequenceEqual(bytes) ? new List<string>() : ["the replay file"];
        return new Ending(Scenes.ActiveSceneName == ReplayScene.Name, Shown(), lost);
    }

    private Ending DataBox()
    {
        PlayWithProgress();
        // Valid JSON with a word where the star count belongs, so the preferences file itself
        // stays whole and only this box's text fails to fit.
        const string damaged = "{\"stageStars\":[{\"name\":\"desert-1\",\"stars\":\"three\"}]}";
        using (var host = new HeadlessHost(new HostOptions { DataDirectory = folder, ThrowComponentErrors = false }))
        {
            Engine.Preferences.SetString(PlayerProgressBox.ID, damaged);
            Engine.Preferences.Flush();
        }
        using var game = Launch();
        var told = Shown();
        // The unreadable text must be kept under the box's ID plus the suffix.
        var lost = Engine.Preferences.GetString(PlayerProgressBox.ID + BaseGenericDataBox.DAMAGED_KEY_SUFFIX) == damaged ? new List<string>() : ["the damaged text"];
        return new Ending(Scenes.ActiveSceneName == GameEntry.MainMenuScene, told, lost);
    }

    private Ending BestRun()
    {
        using var host = Launch();
        var store = ReplayStore.InDataFolder();
        var run = ReplayFiles.Sample();
        store.SaveBest(run);
        var path = store.BestPath(run.TrackKey);
        // Drops the last 20 bytes while the game is running, unlike the cases that damage files
        // before a launch.
        var damaged = File.ReadAllBytes(path)[..^20];
        File.WriteAllBytes(path, damaged);

        var loaded = store.LoadBest(run.TrackKey);
        host.Step(2);
        // Checking that the copy exists first turns a missing one into a reported loss instead of
        // an exception from the read.
        var lost = File.Exists(path + ".damaged") && File.ReadAllBytes(path + ".damaged").SequenceEqual(damaged) ? new List<string>() : ["the damaged run"];
        return new Ending(loaded is null, Shown(), lost);
    }

    private async Task<Ending> BackendReply()
    {
        // In a raw string the backslashes reach the client as JSON escapes: a high surrogate
        // without its low half, and a low one alone. The status is 200, so only the body is at
        // fault.
        await using var stub = await StubBackend.StartAsync(200, """{"code":"RP-200","message":"\ud800","data":{"name":"\udc00"}}""");
        using var client = new ClientHost(stub.Port);
        var name = client.PlayerBox.Data.Name;
        // Both callbacks write to one list, so a count of one proves that exactly one of them ran;
        // the ten extra steps leave time for a second to show up.
        var callbacks = new List<string>();
        client.Players.SetPlayerName(client.Runner, "Kim", () => callbacks.Add("success"), e => callbacks.Add(e.Message));
        client.StepUntil(() => callbacks.Count > 0);
        client.Host.Step(10);
        var lost = client.PlayerBox.Data.Name == name ? new List<string>() : ["the player's name"];
        return new Ending(callbacks.Count == 1, string.Join("\n", callbacks), lost);
    }

    /// <summary>A first run that earns three stars; the backup holds them too. Gives the player's identity.</summary>
    private (string UserId, string Name, string Key) PlayWithProgress()
    {
        using var host = Launch();
        Earn(Stars, 3);
        // One more write after the stars are earned, because the cases that fall back on the
        // backup expect to find the stars in it.
        Engine.Preferences.SetInt("a later change", 1);
        Engine.Preferences.Flush();
        var player = SharedAssets.Get<PlayerDataBox>().Data;
        return (player.UserId, player.Name, InstallationKey.Value);
    }

    private static void Earn(string group, int stars)
    {
        var progress = SharedAssets.Get<PlayerProgressBox>();
        // Changes the box's data in place, then passes the same object to UpdateData.
        progress.Data.SetStars(group, stars);
        progress.UpdateData(progress.Data);
    }

    /// <summary>
    /// Joins the drawn texts with line breaks, so an expected phrase is found only if it lies
    /// within a single drawn text.
    /// </summary>
    private static string Shown() => string.Join("\n", DrawList.Capture().Texts.Select(t => t.Text));

    /// <summary>
    /// Starts the game on the shared folder, waits up to 600 frames for the main menu, then runs 30
    /// more before anything is read from the screen. The caller owns the host and must dispose it
    /// before launching again.
    /// </summary>
    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = folder, ThrowComponentErrors = false });
        host.Start(new GameEntry());
        host.StepUntil(() => Scenes.ActiveSceneName == GameEntry.MainMenuScene, maxFrames: 600);
        host.Step(30);
        return host;
    }
}
