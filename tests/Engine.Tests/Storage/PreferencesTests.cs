/*
 * Checks that preferences survive restarts, interrupted writes, damaged files and a failing disk,
 * and that the log, durable file writes and data folder lookup behind them behave. A restart is
 * played by disposing one host and opening another on the same temporary folder. Disk failures are
 * made by AtomicFile.StepHook, which is called with the name of each write step and may throw. A
 * test that sets the hook must clear it before later writes are meant to succeed.
 */
using Engine.Hosting;

namespace Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// A separate folder per test instance, so files of one test cannot be loaded by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("prefs-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Hosts made here share the folder, so a later one loads what an earlier one saved. Dispose
    /// the earlier one first, since that is when unsaved values are written.
    /// </summary>
    private HeadlessHost NewHost() => new(new HostOptions { DataDirectory = folder, ThrowComponentErrors = false });

    /// <summary>
    /// Must match the file name the preferences use, as tests damage and read this file directly.
    /// </summary>
    private string PrefsFile => Path.Combine(folder, "preferences.json");

    [Fact]
    public void Values_survive_a_restart_by_key_and_kind()
    {
        using (NewHost())
        {
            Preferences.SetString("name", "Guest $0042 \"quoted\" ünï");
            Preferences.SetInt("AppDateTime_IsEnabled", 1);
            Preferences.SetFloat("volume", 0.25f);
            Preferences.SetInt("replaced", 3);
            // A key holds one value of one kind: storing text drops the earlier integer 3, so
            // GetInt below falls back to its default of 7.
            Preferences.SetString("replaced", "text");
            Assert.True(Preferences.Flush());
        }
        using var host = NewHost();
        Assert.Equal("Guest $0042 \"quoted\" ünï", Preferences.GetString("name"));
        Assert.Equal(1, Preferences.GetInt("AppDateTime_IsEnabled"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("text", Preferences.GetString("replaced"));
        Assert.Equal(7, Preferences.GetInt("replaced", 7));
        Assert.Equal("none", Preferences.GetString("missing", "none"));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity. The setter refuses them before anything changes, so
    /// 0.5 stays in memory and the next flush still works.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_json_cannot_hold_is_refused_and_the_file_still_saves(float bad)
    {
        using var host = NewHost();
        Preferences.SetFloat("volume", 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.SetFloat("volume", bad));
        Assert.True(Preferences.Flush());
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
    }

    [Fact]
    public void Quit_flushes_unsaved_values()
    {
        // There is no Flush here; disposing the host is what saves the value.
        using (NewHost())
        {
            Preferences.SetInt("coins", 5);
        }
        using var host = NewHost();
        Assert.Equal(5, Preferences.GetInt("coins"));
    }

    /// <summary>
    /// The names are the write steps in order: temporary file partly written, temporary file
    /// synced, old file moved to the backup, new file in place.
    /// </summary>
    [Theory]
    [InlineData("temp-partial")]
    [InlineData("temp-synced")]
    [InlineData("backup-moved")]
    [InlineData("replaced")]
    public void A_write_stopped_at_any_step_leaves_the_old_or_the_new_values_whole(string crashAt)
    {
        var logger = new Logger(() => 0, (LogLevel)99, null);
        var before = new PreferenceStore(PrefsFile, logger);
        // The first store writes "old", so the interrupted write below has an earlier file to
        // preserve.
        before.SetString("data", "old");
        before.Flush();

        var crashing = new PreferenceStore(PrefsFile, logger);
        crashing.SetString("data", "new");
        // Throwing at one step leaves the folder as a process killed there would. Flush catches
        // the IOException, so the test goes on.
        AtomicFile.StepHook.Value = step => { if (step == crashAt) { throw new IOException("killed"); } };
        crashing.Flush();
        AtomicFile.StepHook.Value = null;

        // A fresh store has to work from the files alone, as after a real restart.
        var after = new PreferenceStore(PrefsFile, logger);
        // Once the new file is synced and the old one moved to the backup, the new file is taken up.
        Assert.Equal(crashAt is "backup-moved" or "replaced" ? "new" : "old", after.GetString("data", "lost"));
        // Even with the main file moved away, picking up the finished new file counts as a normal
        // read and not as a restore from the backup.
        Assert.Equal(PreferencesLoad.Read, after.LoadOutcome);
    }

    /// <summary>
    /// The inputs fail in different ways, among them JSON cut short, a root that is not an object,
    /// a value of the wrong type and a duplicate key. All must lead to the same recovery.
    /// </summary>
    [Theory]
    [InlineData("{ \"strings\": { \"data\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"integers\": { \"data\": \"not a number\" } }")]
    [InlineData("{ \"strings\": { \"a\": \"1\", \"a\": \"2\" } }")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void A_damaged_file_is_kept_aside_and_the_backup_is_read(string damage)
    {
        using (NewHost())
        {
            Preferences.SetString("data", "first");
            Preferences.Flush();
            // The second flush moves the file holding "first" to the backup, which is why "first"
            // is the value restored after the damage.
            Preferences.SetString("data", "second");
            Preferences.Flush();
        }
        File.WriteAllText(PrefsFile, damage);

        using var host = NewHost();
        Assert.Equal("first", Preferences.GetString("data"));
        Assert.Equal(PreferencesLoad.RestoredFromBackup, Preferences.LoadOutcome);
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        var aside = Directory.GetFiles(folder, "preferences.json.damaged-*");
        // The damaged content is kept unchanged under a new name, so it can still be examined or
        // rescued by hand.
        Assert.Equal(damage, File.ReadAllText(Assert.Single(aside)));
        Assert.Equal(aside, Preferences.DamagedFiles);
    }

    /// <summary>
    /// With no usable copy the store starts empty, yet keeps each bad file: two when the backup is
    /// bad too, otherwise one. It must still accept and save new values.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unreadable_files_start_empty_and_are_all_kept(bool withBackup)
    {
        File.WriteAllText(PrefsFile, "{");
        if (withBackup)
        {
            File.WriteAllText(PrefsFile + ".bak", "}");
        }
        using var host = NewHost();
        Assert.False(Preferences.HasKey("data"));
        Assert.Equal(PreferencesLoad.Unreadable, Preferences.LoadOutcome);
        Assert.Equal(withBackup ? 2 : 1, Preferences.DamagedFiles.Count);
        Assert.All(Preferences.DamagedFiles, kept => Assert.True(File.Exists(kept)));
        Preferences.SetInt("data", 2);
        Assert.True(Preferences.Flush());
    }

    [Fact]
    public void A_first_start_reads_nothing_and_says_so()
    {
        using var host = NewHost();
        Assert.Equal(PreferencesLoad.Created, Preferences.LoadOutcome);
        Assert.Empty(Preferences.DamagedFiles);
    }

    [Fact]
    public void A_failing_disk_keeps_the_values_logs_once_retries_and_never_fails_the_quit()
    {
        var host = NewHost();
        Preferences.SetString("data", "kept");
        // Failing at the first step leaves the existing file untouched while the values stay in
        // memory.
        AtomicFile.StepHook.Value = step => { if (step == "temp-partial") { throw new IOException("No space left on device"); } };
        Assert.False(Preferences.Flush());
        Preferences.SetString("data", "newer");
        Assert.False(Preferences.Flush());
        Assert.True(Preferences.IsSaveFailing);
        Assert.Equal("No space left on device", Preferences.SaveError);
        // Two flushes failed but one error is logged, so a disk that stays full does not flood the
        // log.
        Assert.Single(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("No space left"));

        AtomicFile.StepHook.Value = null;
        // Stepping past the retry interval, with half a second to spare, lets the host save again
        // by itself; no Flush is called here.
        host.StepSeconds((float)HostBase.SaveRetrySeconds + 0.5f);
        Assert.False(Preferences.IsSaveFailing);
        Assert.Contains("newer", File.ReadAllText(PrefsFile));

        AtomicFile.StepHook.Value = step => throw new IOException("No space left on device");
        Preferences.SetString("data", "at quit");
        // Disposing must not throw although the final save fails. "at quit" is lost and the file
        // keeps "newer".
        host.Dispose();
        AtomicFile.StepHook.Value = null;
        using var next = NewHost();
        Assert.Equal("newer", Preferences.GetString("data"));
    }

    [Fact]
    public void A_log_on_a_full_disk_never_throws_even_when_closed()
    {
        // The factory argument swaps the log file for a stream that fails, so the error paths run
        // without filling a disk. Dispose is included because closing a writer flushes it again.
        var logger = new Logger(() => 0, (LogLevel)99, "log.txt", _ => new FullDiskStream());
        logger.Write(LogLevel.Error, "a line the disk cannot take");
        logger.Write(LogLevel.Info, "and another");
        logger.Dispose();
    }

    [Fact]
    public void A_durable_write_syncs_its_folder_and_replaces_without_a_backup()
    {
        // The folder "sub" does not exist yet, so the first write has to create it. The second
        // write then replaces an existing file.
        var path = Path.Combine(folder, "sub", "file.bin");
        DurableFile.Write(path, [1, 2], keepBackup: false);
        DurableFile.Write(path, [3], keepBackup: false);
        Assert.Equal([3], File.ReadAllBytes(path));
        Assert.False(File.Exists(DurableFile.BackupPath(path)));
    }

    [Fact]
    public void Preferences_hold_the_player_key_so_they_and_their_backup_are_readable_by_their_owner_alone()
    {
        // Unix file modes are not supported on Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // A file from before, readable by everyone, and a temporary file a crash left behind.
        File.WriteAllText(PrefsFile, "{}");
        // The bits read as owner read and write, group read, others read (644 in octal).
        File.SetUnixFileMode(PrefsFile, (UnixFileMode)0b110_100_100);
        // Writing into this leftover without resetting its mode would carry the open permissions
        // over to the new preferences file.
        File.WriteAllText(PrefsFile + ".tmp", "left");
        File.SetUnixFileMode(PrefsFile + ".tmp", (UnixFileMode)0b110_100_100);
        using var host = NewHost();
        Preferences.SetString("key", "secret");
        Assert.True(Preferences.Flush());
        var ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(PrefsFile));
        // The backup is the old file, which was readable by everyone, so its mode has to be
        // tightened as well.
        Assert.Equal(ownerOnly, File.GetUnixFileMode(DurableFile.BackupPath(PrefsFile)));
    }

    /// <summary>Takes bytes into a buffer, then fails every flush, as a file on a full disk does.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        public override void Flush() => throw new IOException("No space left on device");
        /// <summary>
        /// Both overloads fail, so it makes no difference whether the caller writes an array or a
        /// span.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// Sources are removed one at a time so that the next in line decides. The setting and the
    /// variable are used as they stand, while the XDG and home folders get the application name
    /// appended. The lookup function keeps the real environment out of it.
    /// </summary>
    [Fact]
    public void Data_folder_prefers_the_setting_then_the_variable_then_xdg_then_home()
    {
        var env = new Dictionary<string, string?> { ["TORQEL2_DATA_DIR"] = "/tmp/over", ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/p" };
        var options = new HostOptions { ApplicationName = "torqel2" };
        Assert.Equal("/set", DataFolder.Resolve(options with { DataDirectory = "/set" }, k => env.GetValueOrDefault(k)));
        Assert.Equal("/tmp/over", DataFolder.Resolve(options, k => env.GetValueOrDefault(k)));
        env.Remove("TORQEL2_DATA_DIR");
        Assert.Equal("/xdg/torqel2", DataFolder.Resolve(options, k => env.GetValueOrDefault(k)));
        if (OperatingSystem.IsLinux())
        {
            env.Remove("XDG_DATA_HOME");
            Assert.Equal("/home/p/.local/share/torqel2", DataFolder.Resolve(options, k => env.GetValueOrDefault(k)));
        }
    }

    [Fact]
    public void A_headless_host_uses_a_fresh_folder_of_its_own()
    {
        // Declared outside the using block so the path can still be checked after disposal has
        // deleted the folder.
        string dir;
        using (var host = new HeadlessHost())
        {
            dir = host.DataDirectory;
            Assert.False(Preferences.HasKey("data"));
            Assert.StartsWith(Path.GetTempPath(), dir);
        }
        Assert.False(Directory.Exists(dir));
    }
}
