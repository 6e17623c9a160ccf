/*
 * Sets up a ride that tests drive step by step. The constructor loads a scene whose builder,
 * Build, creates the objects and fills the properties that are null until then. A test calls Play
 * with a stage, holds keys, steps the host and reads Wins, Losses and Coins, which the loop's
 * events fill. GameplayInput is static, so it is reset when a rig is made and when it is disposed,
 * and two rigs must not be in use at once.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Game.Data;
using Powerups;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay;

/// <summary>
/// A headless host with the pieces of a ride and nothing else: camera, core loop, a bike view with plain
/// pictures and its sounds. Tracks are built in code.
/// </summary>
internal sealed class RideRig : IDisposable
{
    /// <summary>
    /// The same instance goes into the bike database in Build, so tests can compare a jump with the
    /// numbers here.
    /// </summary>
    public static readonly JumpConfig JumpRecord = new() { force = new Vector2(0f, 8f), cooldown = 1f };

    public RideRig()
    {
        ResetInput();
        Host = new HeadlessHost();
        Resources.AddAssembly(typeof(CoreGameplayLoop).Assembly);
        Scenes.Register("RideTest", Build);
        // Runs Build, after which Loop, Camera, View and Sound are set; Stage stays null until
        // Play.
        Host.LoadScene("RideTest");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public CoreGameplayLoop Loop { get; private set; } = null!;
    public BikeCamera Camera { get; private set; } = null!;
    public BikeSceneObject View { get; private set; } = null!;
    public GameplaySound Sound { get; private set; } = null!;
    public SpawnedStage Stage { get; private set; } = null!;
    /// <summary>
    /// Null until Play has given the view a bike, in spite of the non-null type.
    /// </summary>
    public Bike Bike => View.bike!;
    public List<CoreGameplayLoop.WinInfo> Wins { get; } = new();
    public List<CoreGameplayLoop.LoseInfo> Losses { get; } = new();
    public int Coins { get; private set; }

    /// <summary>
    /// Builds a new description at each read, so a test may change the one it got without touching
    /// another test's.
    /// </summary>
    public static BikeDesc Regular => new() { bikeType = BikeType.regular, maxAcceleration = 1f, maxBreaking = 1f };

    /// <summary>A level board from x = <paramref name="from"/> to <paramref name="to"/> at y = 0, the start at the origin.</summary>
    public static Stage Flat(float from, float to, Vector2 flag, params CustomTrigger[] triggers) =>
        new(10f, 30f, 20f, 10f, Vector2.Zero, flag, [new Board(new Vector2(from, 0f), new Vector2(to, 0f))], [], triggers);

    /// <summary>
    /// The rectangle is given by its corner and size, so half the 0.4 side is taken off to centre
    /// it: Coin(5, 1) covers 4.8 to 5.2 across and 0.8 to 1.2 up.
    /// </summary>
    public static CustomTrigger Coin(float x, float y) =>
        new() { isEnabled = true, type = CustomTrigger.Type.Coin, rect = new Rect(x - 0.2f, y - 0.2f, 0.4f, 0.4f) };

    /// <summary>
    /// Spawns the stage, puts a bike at its start and begins the ride. The view needs its bike and
    /// the camera its bounds and target before Loop.Setup ties them together, and StartPlay comes
    /// last. The tallies are not cleared, so after a second Play they hold the sum of both rides.
    /// </summary>
    public void Play(Stage stage, bool autoReset = false, bool autoClear = false, BikeDesc? desc = null, BikeSkill skill = BikeSkill.Dash)
    {
        // One view for each coin trigger, bound to the trigger from the stage itself. The list is
        // made at once by ToList, so the scene objects exist before the stage is put together.
        var coinViews = stage.triggers.Where(t => t.type == CustomTrigger.Type.Coin).Select(t =>
            new SceneObject("Coin").AddComponent<CoinTriggerView>(c => c.trigger = t)).ToList();
        // The board list is empty because the rig draws no boards; the stage data still carries
        // them for the physics.
        Stage = new SpawnedStage(stage, new List<BoardSceneObject>(), coinViews);
        var bike = BikeFactory.InstantiateBike(desc ?? Regular, stage.startingPosition);
        View.SetBike(bike, desc ?? Regular);
        Camera.SetCameraMaxZoom(Stage.GetBounds());
        Camera.bikeSceneObject = View;
        Loop.Setup(new PhysicsLoop(bike, Stage), View, Stage, Camera, skill, autoReset, autoClear);
        Loop.StartPlay(false);
    }

    public void Hold(Key key, bool held = true) => Host.Input.SetKey(key, held);

    /// <summary>
    /// Turns seconds into steps at 60 a second, so the default of 20 s allows 1200 steps. Returns
    /// false when the condition has not come true by then.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float seconds = 20f) =>
        Host.StepUntil(condition, (int)(seconds * 60f));

    public void Dispose()
    {
        ResetInput();
        Host.Dispose();
    }

    /// <summary>
    /// Clears presses that an earlier test left behind, which would otherwise fire a skill in the
    /// next ride's first step, and puts the skill and the rotation multiplier back to the rig's
    /// starting values.
    /// </summary>
    private static void ResetInput()
    {
        GameplayInput.skillWasPressed = false;
        GameplayInput.jumpWasPressed = false;
        GameplayInput.dashWasPressed = false;
        GameplayInput.dropDownWasPressed = false;
        GameplayInput.ghostingWasPressed = false;
        GameplayInput.accelerateWasPressed = false;
        GameplayInput.breakWasPressed = false;
        GameplayInput.bikeSkill = BikeSkill.Dash;
        GameplayInput.phoneRotationMultiplier = 1f;
    }

    /// <summary>
    /// Builds the scene from the bottom up: sounds and pictures first, then the bike view that
    /// refers to them, then the loop. The order matters because Sound is read while the view is
    /// being set up.
    /// </summary>
    private void Build()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        Camera = cameraObject.AddComponent<BikeCamera>();

        var soundObject = new SceneObject("Sound");
        // Each source is a child of the sound object and gets a clip of zeros, so it can be played
        // without being heard.
        AudioSource Source(string name) => new SceneObject(name, soundObject.Transform).AddComponent<AudioSource>(s =>
            s.Clip = new AudioClip(name, new float[4410]));
        Sound = soundObject.AddComponent<GameplaySound>(g =>
        {
            g.bikeIdleAudioSource = Source("Idle");
            g.bikeAcceleratingAudioSource = Source("Accelerating");
            g.bikeExplosionAudioSource = Source("Explosion");
            g.stageFinishedAudioSource = Source("Stage");
        });

        var bike = new SceneObject("Bike");
        SpriteRenderer Picture(string name) => new SceneObject(name, bike.Transform).AddComponent<SpriteRenderer>();
        var chassis = Picture("Chassis");
        var front = Picture("Front");
        var back = Picture("Back");
        var explosion = new SceneObject("Explosion", bike.Transform);
        var ability = new SceneObject("Ability", bike.Transform).AddComponent<AudioSource>();
        // The fields are filled in the callback of AddComponent, so the parts they point to have
        // to be created above.
        View = bike.AddComponent<BikeSceneObject>(b =>
        {
            b.chassisSpriteRenderer = chassis;
            b.frontWheelSpriteRenderer = front;
            b.backWheelSpriteRenderer = back;
            b.explosion = explosion;
            b.abilityAudioSource = ability;
            b.jumpClip = new AudioClip("Jump", new float[441]);
            b.gameplaySound = Sound;
        });

        // Fixed skill values keep the ride tests independent of the game's own tuning data.
        Loop = new SceneObject("Loop").AddComponent<CoreGameplayLoop>(l => l.bikeDatabase = new BikeDatabase
        {
            jumpConfig = JumpRecord,
            dashConfig = new DashConfig { Force = new Vector2(6f, 0f), Cooldown = 2f, Duration = 0.5f },
            dropDownConfig = new DropDownConfig { Force = new Vector2(0f, -40f), rotationAngleForApplyForce = 15f, Cooldown = 2f },
            ghostConfig = new GhostConfig { Cooldown = 4f, Duration = 3f, Alpha = 0.4f },
        });
        // Subscribed here once per scene and not in Play, so repeated rides do not count an event
        // twice.
        Loop.Won += Wins.Add;
        Loop.Lost += Losses.Add;
        Loop.ReachedCoin += () => Coins++;
    }
}
