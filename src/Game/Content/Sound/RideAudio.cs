/*
 * Hands out the ride's sound clips by name: each property passes its resource name and a
 * RideSounds recipe through Get to one shared store, and RegisterAll requests them all before
 * having the store register them.
 */
using Engine;
using Engine.Audio;
using Torqel2.Content;

namespace Torqel2.Content.Sound;

/// <summary>The ride's clips, synthesised once per process and registered as resources under "Sound/...".</summary>
public static class RideAudio
{
    private static readonly MadeOnce<AudioClip> Made = new();

    /// <summary>
    /// Both motor loops last one second at 44100 Hz: 1470 samples × 30 firings here, 735 × 60 for
    /// the throttle.
    /// </summary>
    public static AudioClip MotorIdle => Get("Sound/MotorIdle", RideSounds.MotorIdle);
    public static AudioClip MotorAccelerating => Get("Sound/MotorAccelerating", RideSounds.MotorAccelerating);
    public static AudioClip Explosion => Get("Sound/Explosion", RideSounds.Explosion);
    public static AudioClip Jump => Get("Sound/Jump", RideSounds.Jump);
    public static AudioClip Dash => Get("Sound/Dash", RideSounds.Dash);
    public static AudioClip DropDown => Get("Sound/DropDown", RideSounds.DropDown);
    public static AudioClip Ghost => Get("Sound/Ghost", RideSounds.Ghost);
    public static AudioClip Coin => Get("Sound/Coin", RideSounds.Coin);
    public static AudioClip TrackWin => Get("Sound/TrackWin", RideSounds.TrackWin);
    public static AudioClip StageWin => Get("Sound/StageWin", RideSounds.StageWin);
    public static AudioClip Fail => Get("Sound/Fail", RideSounds.Fail);

    /// <summary>Makes every clip and registers them with the current host's resources.</summary>
    public static void RegisterAll()
    {
        // Reading the properties is what requests the clips, so this must come before
        // RegisterMade, and a new clip has to be listed here too.
        _ = (MotorIdle, MotorAccelerating, Explosion, Jump, Dash, DropDown, Ghost, Coin, TrackWin, StageWin, Fail);
        Made.RegisterMade();
    }

    /// <summary>
    /// The name is both the store's key and the clip's own name, so no two sounds may share one;
    /// the lambda puts off synthesis until the store calls it.
    /// </summary>
    private static AudioClip Get(string name, Func<Pcm> make) => Made.Get(name, () => make().ToClip(name));
}
