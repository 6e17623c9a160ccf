/*
 * Checks that key bindings, volumes and the full-screen choice are validated, applied and kept
 * between runs, and that the settings panel changes them. A run is one HeadlessHost over the data
 * folder of the test, so disposing a host and making another imitates a restart. Direct tests set
 * values through KeyBindings and DesktopSettings, while the last one works through the panel and
 * simulated key presses.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Torqel2;

namespace Game.Tests.App.Settings;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each test, so tests do not share a folder, but all hosts
    /// inside one test do.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("settings").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    private HeadlessHost Host() => new(new HostOptions { DataDirectory = dataFolder });

    [Fact]
    public void GivingAKeyToOneControlSwapsItWithTheControlThatHadItAndTheChoiceIsKeptAcrossRuns()
    {
        using (Host())
        {
            // Space belonged to Dash, so Dash receives W, the key Jump gives up.
            KeyBindings.Set(GameAction.Jump, Key.Space);
            // Escape is refused as a binding, and Brake stays on A.
            KeyBindings.Set(GameAction.Brake, Key.Escape);
            Assert.Equal((Key.Space, Key.W, Key.A), (KeyBindings.Get(GameAction.Jump), KeyBindings.Get(GameAction.Dash), KeyBindings.Get(GameAction.Brake)));
        }

        using (Host())
        {
            Assert.Equal((Key.Space, Key.W), (KeyBindings.Get(GameAction.Jump), KeyBindings.Get(GameAction.Dash)));
            KeyBindings.ResetAll();
            Assert.Equal(Key.W, KeyBindings.Get(GameAction.Jump));
        }
    }

    /// <summary>
    /// The rows are a name that is no key, a number that matches none, and a real key that is not
    /// accepted for a control. Each gives the default D.
    /// </summary>
    [Theory]
    [InlineData("Settings.Key.Throttle", "NotAKey")]
    [InlineData("Settings.Key.Throttle", "99999")]
    [InlineData("Settings.Key.Throttle", "F1")]
    public void AStoredKeyThatCannotBeUsedFallsBackToTheDefault(string key, string stored)
    {
        using var host = Host();
        Preferences.SetString(key, stored);

        Assert.Equal(Key.D, KeyBindings.Get(GameAction.Throttle));
    }

    [Fact]
    public void VolumesAreKeptWithinRangeStoredAndAppliedToTheMasterAndTheMusic()
    {
        using (var host = Host())
        {
            var manager = SoundManagerBuilder.Build();
            host.Step();
            // Values above the range are cut to 1, which is also what the listener receives.
            DesktopSettings.SoundVolume = 1.7f;
            DesktopSettings.MusicVolume = 0.25f;
            // NaN is ignored and the 0.25 set just before stays; the second run reads it back.
            DesktopSettings.MusicVolume = float.NaN;

            Assert.Equal((1f, 1f), (DesktopSettings.SoundVolume, AudioListener.Volume));
            // A quarter of the slider is two halvings of loudness: 20 dB down, a tenth of the amplitude.
            Assert.Equal(0.1f, manager.MusicVolume, 0.001f);
            Assert.Equal(manager.MusicVolume, manager.musicSource.Volume);
        }

        using (Host())
        {
            Preferences.SetString(DesktopSettings.SoundVolumeKey, "loud");
            // Unreadable text harms only its own setting: sound falls back to its default while
            // music keeps the stored 0.25.
            Assert.Equal((DesktopSettings.DefaultSoundVolume, 0.25f), (DesktopSettings.SoundVolume, DesktopSettings.MusicVolume));
        }
    }

    [Fact]
    public void ThePanelChangesSettingsAndTakesTheNextKeyPressedForAControl()
    {
        using var host = Host();
        host.Start(new GameEntry(("Sandbox", () => { })));
        host.Step();
        var panel = SettingsPanel.Instance!;
        SettingsPanel.Show();

        panel.ChangeSound(-2);
        panel.SwitchFullScreen();
        panel.WaitForKey(GameAction.Ghost);
        // This frame separates the request for a key from the press, and the next Step is what
        // lets the panel see G.
        host.Step();
        host.Input.PulseKey(Key.G);
        host.Step();

        Assert.Equal((0.7f, true, Key.G), (DesktopSettings.SoundVolume, Screen.FullScreen, KeyBindings.Get(GameAction.Ghost)));
        Assert.Equal(1, Preferences.GetInt(DesktopSettings.FullScreenKey));
        // No control is waiting for a key any more, so Escape closes the panel.
        host.Input.PulseKey(Key.Escape);
        host.Step();
        Assert.False(panel.IsOpen);
    }
}
