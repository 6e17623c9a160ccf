using Engine.Hosting;

namespace Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prefs-test-").FullName;

    public void Dispose()
    {
        AtomicFile.StepHook = null;
        Directory.Delete(folder, recursive: true);
    }

    private HeadlessHost NewHost() => new(new HostOptions { DataDirectory = folder, ThrowComponentErrors = false });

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
        using (NewHost())
        {
            Preferences.SetInt("coins", 5);
        }
        using var host = NewHost();
        Assert.Equal(5, Preferences.GetInt("coins"));
    }

    [Theory]
    [InlineData("temp-partial")]
    [InlineData("temp-synced")]
    [InlineData("backup-moved")]
    [InlineData("replaced")]
    public void A_write_stopped_at_any_step_leaves_the_old_or_the_new_values_whole(string crashAt)
    {
        var logger = new Logger(() => 0, (LogLevel)99, null);
        var before = new PreferenceStore(PrefsFile, logger);
        before.SetString("data", "old");
        before.Flush();

        var crashing = new PreferenceStore(PrefsFile, logger);
        crashing.SetString("data", "new");
        AtomicFile.StepHook = step => { if (step == crashAt) { throw new IOException("killed"); } };
        crashing.Flush();
        AtomicFile.StepHook = null;

        var after = new PreferenceStore(PrefsFile, logger);
        Assert.Equal(crashAt == "replaced" ? "new" : "old", after.GetString("data", "lost"));
    }

    [Theory]
    [InlineData("{ \"strings\": { \"data\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"integers\": { \"data\": \"not a number\" } }")]
    public void A_damaged_file_is_kept_aside_and_the_backup_is_read(string damage)
    {
        using (NewHost())
        {
            Preferences.SetString("data", "first");
            Preferences.Flush();
            Preferences.SetString("data", "second");
            Preferences.Flush();
        }
        File.WriteAllText(PrefsFile, damage);

        using var host = NewHost();
        Assert.Equal("first", Preferences.GetString("data"));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        var aside = Directory.GetFiles(folder, "preferences.json.damaged-*");
        Assert.Equal(damage, File.ReadAllText(Assert.Single(aside)));
    }

    [Fact]
    public void Both_files_damaged_starts_empty_without_throwing()
    {
        File.WriteAllText(PrefsFile, "{");
        File.WriteAllText(PrefsFile + ".bak", "}");
        using var host = NewHost();
        Assert.False(Preferences.HasKey("data"));
        Preferences.SetInt("data", 2);
        Assert.True(Preferences.Flush());
    }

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
