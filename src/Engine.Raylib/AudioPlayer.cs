using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Gives the engine's audio sources a real output: one stereo float stream whose samples the audio device pulls from
/// the engine's mixer on its own thread, so nothing depends on how often frames come. Once a frame <see cref="Sync"/>
/// hands the mixer the sources' state. With no audio device it does nothing, and says so in one line.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    /// <summary>
    /// The window library mixes every stream through a pan law that leaves a centred stream at 11/16 of its level;
    /// the mix is raised by the inverse, so full scale in the mixer is full scale at the device.
    /// </summary>
    private const float PanLawCompensation = 16f / 11f;

    /// <summary>
    /// How much sound the system's sound server holds ahead. Its default of a few tens of milliseconds runs dry
    /// when a busy machine schedules the device thread late (50 ms still did, rarely, with eight runnable threads
    /// a core); this much rides that out and still follows a key press closely enough. A value the user set stays.
    /// </summary>
    private const string BufferMilliseconds = "80";

    /// <summary>
    /// How long a quit waits before the device closes: the mix's fade, then what the sound server still holds,
    /// which closing would otherwise cut off mid-sound.
    /// </summary>
    private static readonly TimeSpan QuitFade = TimeSpan.FromMilliseconds(180);

    private static AudioMixer? feeding;
    private static bool failed;
    private readonly AudioStream stream;

    private AudioPlayer(AudioMixer? mixer, AudioStream stream)
    {
        Mixer = mixer;
        this.stream = stream;
    }

    /// <summary>The mixer the device plays; none without a device.</summary>
    public AudioMixer? Mixer { get; }

    public bool IsEnabled => Mixer is not null;

    public static AudioPlayer Open()
    {
        if (!OperatingSystem.IsWindows())
        {
            Libc.SetEnv("PULSE_LATENCY_MSEC", BufferMilliseconds, overwrite: 0);
        }
        QuietNativeOutput.Run(RL.InitAudioDevice);
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound.");
            return new AudioPlayer(null, default);
        }
        var mixer = new AudioMixer();
        var stream = RL.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        feeding = mixer;
        RL.SetAudioStreamCallback(stream, &Fill);
        RL.PlayAudioStream(stream);
        return new AudioPlayer(mixer, stream);
    }

    public void Sync(bool paused) => Mixer?.Follow(paused);

    public void Dispose()
    {
        if (Mixer is null)
        {
            return;
        }
        Mixer.FadeOut();
        Thread.Sleep(QuitFade);
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        feeding = null;
        RL.CloseAudioDevice();
    }

    /// <summary>Runs on the audio device's thread, inside the window library's mixing lock: it must not call the library.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (feeding is not { } mixer)
            {
                output.Clear();
                return;
            }
            mixer.Render(output);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] *= PanLawCompensation;
            }
        }
        catch (Exception e)
        {
            output.Clear();
            if (!failed)
            {
                failed = true;
                Log.Error("[Audio] mixing failed: " + e.Message);
            }
        }
    }
}
