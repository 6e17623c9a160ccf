/*
 * Rides the free play scene from its start to the flag and back to a fresh start, checking the
 * drawing order and the HUD on the way. The constructor puts a track into GameplayStaticData and
 * then loads the scene; the test finds the loop and the HUD in it and drives both with keys.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay.Scene;

public class FreePlaySceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FreePlaySceneTests()
    {
        Resources.AddAssembly(typeof(FreePlayScene).Assembly);
        // Set before the scene loads, since the scene takes its track from this static field. The
        // flag stands at x = 5 on a level board that runs on to 40, so holding the throttle is
        // enough to win; the sloping second board gives the terrain another piece to draw.
        GameplayStaticData.Stage = new Stage(10f, 30f, 20f, 10f, Vector2.Zero, new Vector2(5f, 0f),
            [new Board(new Vector2(-3f, 0f), new Vector2(40f, 0f)), new Board(new Vector2(40f, 0f), new Vector2(44f, 3f))], [], []);
        Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        host.LoadScene(FreePlayScene.Name);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ARideInFreePlayFinishesStopsAndRestartsOnEnter()
    {
        var loop = Scenes.FindComponent<CoreGameplayLoop>()!;
        var hud = Scenes.FindComponent<FreePlayHud>()!;
        int wins = 0;
        loop.Won += _ => wins++;

        Assert.True(host.StepUntil(() => loop.IsActive, 120));
        var start = DrawList.Capture();
        // Names in drawing order: a lower index is drawn earlier and so lies behind. The checks
        // below thus read from back to front as sky, earth, crust, wheel, chassis.
        var world = start.Items.Where(q => q.Layer == DrawLayer.World).Select(q => q.Name).ToList();
        Assert.Empty(start.ByName("Plank")); // every board of a built track is drawn as terrain
        Assert.True(world.IndexOf("Sky") < world.IndexOf("Earth"));
        Assert.True(world.IndexOf("Earth") < world.LastIndexOf("Crust"));
        Assert.True(world.LastIndexOf("Crust") < world.IndexOf("Back Wheel"));
        Assert.True(world.IndexOf("Back Wheel") < world.IndexOf("Chassis"));
        Assert.Equal("Art/Bikes/regular/Chassis", start.ByName("Chassis").OfType<QuadDraw>().Single().Texture!.Name);
        Assert.NotNull(start.FindText("throttle"));
        host.Input.SetKey(Key.D, true);
        Assert.True(host.StepUntil(() => wins > 0, 1200));
        host.Input.SetKey(Key.D, false);
        // The extra steps would show a win that is raised again while the bike stands past the
        // flag.
        host.Step(10);

        Assert.Equal(1, wins);
        Assert.False(loop.IsActive);
        Assert.True(hud.banner.ActiveSelf);
        // Matches a time such as 4.25 followed at once by a size tag, so the two decimals are part
        // of the displayed text.
        Assert.Matches(@"^\d+\.\d\d<size", hud.timerView.timerText.Text);
        Assert.NotNull(DrawList.Capture().FindText("FINISHED"));

        host.Input.PulseKey(Key.Enter);
        // After Enter the ride is reset but not begun: the banner is gone, the clock is at 0 and
        // the loop is not yet playing.
        host.Step(20);
        Assert.False(hud.banner.ActiveSelf);
        Assert.False(loop.IsPlaying);
        Assert.Equal(0f, loop.CurrentPlayTime);
    }
}
