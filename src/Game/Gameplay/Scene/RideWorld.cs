/*
 * Assembles the scene objects that a ride needs and keeps the references to them in one place.
 * Build registers art and sounds, then creates camera, background, sound, effects, loop and
 * markers, and its result is the only way to get an instance. The caller then either asks for a
 * LevelManager, which gets the bike template, or creates a bike and passes it to CreateTrack. Both
 * routes are wired to the same loop, camera, flag, start marker and templates.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Torqel2.Content.Art;
using Torqel2.Content.Sound;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The world every ride shares, built into the current scene: camera, sky and parallax, core loop, sounds,
/// skill effects, flag, start gate, and the bike, board, coin and wind templates.
/// </summary>
public sealed class RideWorld
{
    private RideWorld(BikeCamera bikeCamera, CoreGameplayLoop loop, GameplaySound sound, BikeEffects effects,
        SceneObject finishFlag, SceneObject startMarker)
    {
        BikeCamera = bikeCamera;
        Loop = loop;
        Sound = sound;
        Effects = effects;
        FinishFlag = finishFlag;
        StartMarker = startMarker;
        // Templates hold only a recipe: the RideTemplates method runs for the copies, not here.
        // The coin and bike recipes capture the sound, so it must exist before this constructor
        // runs.
        BoardTemplate = new ObjectTemplate("Board", RideTemplates.Board);
        CoinTemplate = new ObjectTemplate("Coin", coin => RideTemplates.Coin(coin, sound));
        WindTemplate = new ObjectTemplate("Wind", RideTemplates.Wind);
        BikeTemplate = new ObjectTemplate("Bike", bike => RideTemplates.Bike(bike, sound));
    }

    public BikeCamera BikeCamera { get; }
    /// <summary>
    /// Read through BikeCamera on each access; the null-forgiving mark means a missing camera shows
    /// up at the caller, not here.
    /// </summary>
    public Camera Camera => BikeCamera.MainCamera!;
    public CoreGameplayLoop Loop { get; }
    public GameplaySound Sound { get; }
    public BikeEffects Effects { get; }
    public SceneObject FinishFlag { get; }
    public SceneObject StartMarker { get; }
    public ObjectTemplate BoardTemplate { get; }
    public ObjectTemplate CoinTemplate { get; }
    public ObjectTemplate WindTemplate { get; }
    public ObjectTemplate BikeTemplate { get; }

    public static RideWorld Build()
    {
        // Registration goes first, because the background, markers and sound sources below read
        // RideArt and RideAudio while they are built.
        RideArt.RegisterAll();
        RideAudio.RegisterAll();

        var cameraObject = new SceneObject("Main Camera");
        // The Camera is added before BikeCamera, which sits on the same object and exposes it as
        // MainCamera.
        cameraObject.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 2.5f;
            c.BackgroundColor = Palette.SkyHorizon;
        });
        cameraObject.AddComponent<AudioListener>();
        var bikeCamera = cameraObject.AddComponent<BikeCamera>();
        BuildBackground(bikeCamera);

        var sound = BuildSound();
        var effects = BuildEffects();
        // The loop is handed the effects, so they have to be built before it.
        var loop = new SceneObject("Gameplay Loop").AddComponent<CoreGameplayLoop>(l => l.vfxControl = effects);

        // Flag and start gate begin inactive, so neither shows before a stage is in place; the
        // manager or track gets them to use.
        var flag = new SceneObject("Finish Flag", active: false);
        Picture(flag, RideArt.FinishFlag, RideLayers.Markers);
        var start = new SceneObject("Start Position", active: false);
        Picture(start, RideArt.StartGate, RideLayers.Markers);
        return new RideWorld(bikeCamera, loop, sound, effects, flag, start);
    }

    /// <summary>A bike object from the bike template, for owners that keep one bike for the whole scene.</summary>
    public BikeSceneObject CreateBike() => SceneObject.Instantiate(BikeTemplate).GetComponent<BikeSceneObject>()!;

    /// <summary>Free play's manager of this world: it spawns a layout, builds the bike and rides it again and again.</summary>
    public LevelManager CreateLevelManager(bool playsOnStart = true)
    {
        var manager = new SceneObject("Level Manager").AddComponent<LevelManager>(m =>
        {
            m.playsOnStart = playsOnStart;
            m.gameplayLoop = Loop;
            m.bikeCamera = BikeCamera;
            m.bikeTemplate = BikeTemplate;
            m.finishFlag = FinishFlag;
            m.startPositionSceneObject = StartMarker;
            m.boardTemplate = BoardTemplate;
            m.windTemplate = WindTemplate;
            m.coinTemplate = CoinTemplate;
        });
        // A function rather than a bike, so the effects look up the manager's current bike at each
        // call and keep up when it is replaced. Creating a second manager would point the effects
        // at that one.
        Effects.bikeView = () => manager.BikeView;
        return manager;
    }

    /// <summary>The track that spawns stages into this world and rides <paramref name="bike"/> on them.</summary>
    public Track CreateTrack(BikeSceneObject bike) => new SceneObject("Track").AddComponent<Track>(t =>
    {
        t.bikeCamera = BikeCamera;
        t.finishFlag = FinishFlag;
        t.startPositionSceneObject = StartMarker;
        // The caller owns this bike, for example one from CreateBike, whereas a LevelManager gets
        // the template. Effects.bikeView is left as it was.
        t.bikeSceneObject = bike;
        t.gameplayLoop = Loop;
        t.windTemplate = WindTemplate;
        t.boardTemplate = BoardTemplate;
        t.coinTemplate = CoinTemplate;
    });

    /// <summary>
    /// Puts the sprite on a child object, so callers can scale, spin or swap the picture without
    /// touching the parent.
    /// </summary>
    internal static SpriteRenderer Picture(SceneObject parent, Sprite sprite, int order, string name = "Picture")
    {
        var child = new SceneObject(name, parent.Transform);
        return child.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }

    private static void BuildBackground(BikeCamera bikeCamera)
    {
        var root = new SceneObject("Background");
        var sky = Picture(root, RideArt.Sky, RideLayers.Sky, "Sky");
        var sun = Picture(root, RideArt.SkySun, RideLayers.Sun, "Sun");
        // Makes one scrolling layer from three copies of a sprite, numbered 0 to 2, plus a skirt
        // taken from the sprite's bottom. The skirt shares the layer's order and is null when
        // skirted is false, as for the clouds.
        ParallaxBackground.Layer Range(Sprite sprite, int order, float scroll, float height, float foot, float sink, bool skirted = true) => new()
        {
            tiles = Enumerable.Range(0, 3).Select(i => Picture(root, sprite, order, $"{sprite.Name} {i}")).ToArray(),
            skirt = skirted ? Picture(root, ParallaxBackground.Layer.BottomOf(sprite), order, $"{sprite.Name} skirt") : null,
            scroll = scroll,
            heightShare = height,
            baseShare = foot,
            verticalScroll = sink,
        };
        root.AddComponent<ParallaxBackground>(p =>
        {
            p.bikeCamera = bikeCamera;
            p.sky = sky;
            p.sun = sun;
            // Layers go from far to near, and both scroll factors grow with nearness: 0.03 to 0.38
            // sideways and 0.02 to 0.22 vertically. A new layer needs values between its
            // neighbours' to keep the sense of depth.
            p.layers.Add(Range(RideArt.Clouds, RideLayers.Clouds, 0.03f, 0.3f, 0.55f, 0.02f, skirted: false));
            p.layers.Add(Range(RideArt.FarRange, RideLayers.FarRange, 0.08f, 0.5f, 0.12f, 0.05f));
            p.layers.Add(Range(RideArt.Mesas, RideLayers.Mesas, 0.2f, 0.4f, 0.02f, 0.12f));
            p.layers.Add(Range(RideArt.Dunes, RideLayers.Dunes, 0.38f, 0.34f, -0.03f, 0.22f));
        });
    }

    private static GameplaySound BuildSound()
    {
        var root = new SceneObject("Gameplay Sound");
        // One child object per source lets sounds overlap, such as the motor under the explosion.
        // All of them pause with the game.
        AudioSource Source(string name, AudioClip? clip, bool loop, float volume) =>
            new SceneObject(name, root.Transform).AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = loop;
                s.Volume = volume;
                s.PausesWithGame = true;
            });
        // Has no clip of its own; playShort below gives it one for each sound.
        var shortSource = Source("Short", null, false, 0.9f);
        return root.AddComponent<GameplaySound>(g =>
        {
            g.trackWinClip = RideAudio.TrackWin;
            g.stageWinClip = RideAudio.StageWin;
            g.failClip = RideAudio.Fail;
            g.bikeIdleClip = RideAudio.MotorIdle;
            g.bikeAcceleratingClip = RideAudio.MotorAccelerating;
            // Idle and accelerating are separate looping sources, so each has its own volume and
            // either can run without stopping the other.
            g.bikeIdleAudioSource = Source("Motor Idle", RideAudio.MotorIdle, true, 0.4f);
            g.bikeAcceleratingAudioSource = Source("Motor Accelerating", RideAudio.MotorAccelerating, true, 0.5f);
            g.bikeExplosionAudioSource = Source("Explosion", RideAudio.Explosion, false, 0.65f);
            g.stageFinishedAudioSource = Source("Stage Finished", RideAudio.StageWin, false, 0.9f);
            g.playShort = clip =>
            {
                // Looked up on every call, so a SoundManager that appears later is used from then
                // on. Without one, the single short source takes the new clip, and a second short
                // sound replaces the one still playing.
                if (SoundManager.Instance is { } manager)
                {
                    manager.PlayShort(clip);
                    return;
                }
                shortSource.Clip = clip;
                shortSource.Play();
            };
        });
    }

    private static BikeEffects BuildEffects()
    {
        // The effects have their own root instead of hanging on a bike, so one set serves the
        // whole scene and survives a change of bike.
        var root = new SceneObject("Bike Effects");
        return root.AddComponent<BikeEffects>(e =>
        {
            e.jumpPuff = RideEffects.JumpPuff(root);
            e.dashTrail = RideEffects.DashTrail(root);
            e.dropDownRing = RideEffects.DropDownRing(root);
            e.coinSparkle = RideEffects.CoinSparkle(root);
        });
    }
}
