/*
 * Spawns a small sample stage with StageSpawner and checks the scene objects it makes. The static
 * templates stand in for the game's own, each with just the component that the spawner or the
 * SpawnedStage looks for. Sample gives a fresh stage with two boards, one wind and five triggers,
 * and the expected positions follow from its numbers. Later tests call the SpawnedStage and the
 * coin views directly, to check board thickness and coin behaviour.
 */
using System.Numerics;
using Engine;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;
using Track = Torqel2.Stage.Stage;

namespace Game.Tests.Tracks;

public class StageSpawnerTests : StageHostTest
{
    /// <summary>
    /// Keeps the wind it is given, so a test can compare it with the stage's own object.
    /// </summary>
    private sealed class FakeWindView : Component, IWindView
    {
        public WindForce? wind;

        public void SetWind(WindForce wind) => this.wind = wind;
    }

    private static readonly ObjectTemplate BoardTemplate = new("Board", o =>
    {
        var plank = new SceneObject("Plank", o.Transform);
        // The height of 0.5 is what the planks are expected to keep after spawning, as width alone
        // is stretched.
        plank.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        o.AddComponent<BoardSceneObject>(view => view.boardSprite = plank.Transform);
    });
    private static readonly ObjectTemplate WindTemplate = new("Wind", o => o.AddComponent<FakeWindView>());
    private static readonly ObjectTemplate CoinTemplate = new("Coin", o => o.AddComponent<CoinTriggerView>());

    private static CustomTrigger Coin(float x, bool enabled = true) =>
        new() { isEnabled = enabled, type = CustomTrigger.Type.Coin, rect = new Rect(x, 1, 1, 2) };

    /// <summary>
    /// Both boards join the same two points in opposite directions. The triggers mix coins with a
    /// custom one and a disabled one, so order and filtering show.
    /// </summary>
    private static Track Sample() => new(0, 3, 2, 1, Vector2.Zero, new Vector2(9, 0),
        [new Board(new Vector2(1, 2), new Vector2(3, 2)), new Board(new Vector2(3, 2), new Vector2(1, 2)) { isInverted = true }],
        [new WindForce { origin = new Vector2(4, 5) }],
        [Coin(0), new CustomTrigger { isEnabled = true, type = CustomTrigger.Type.Custom }, Coin(5), Coin(7, enabled: false), Coin(9)]);

    [Fact]
    public void Spawning_builds_the_hierarchy_and_places_the_views()
    {
        Track stage = Sample();
        // Sample sets isInverted after the board's constructor has run, so SetPosition is called
        // before the spawner reads the board.
        stage.boards![1].SetPosition();
        var spawner = new StageSpawner();
        SpawnedStage playable = spawner.Spawn(stage, BoardTemplate, WindTemplate, CoinTemplate);

        Transform root = spawner.root!;
        Assert.Equal("TrackRoot", root.SceneObject.Name);
        Assert.Equal(["Track", "Winds", "Triggers", "Ground"], root.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(2, root.Find("Track")!.ChildCount);

        BoardSceneObject first = playable.boardsSceneObjects[0];
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Equal(0f, first.Transform.Rotation);
        // The board is 2 long; the plank is that length times the multiplier, plus 0.2.
        Assert.Equal(2f * BoardSceneObject.BOARD_WIDTH_MULT + 0.2f, first.boardSprite!.LocalScale.X, 4);
        Assert.Equal(0.5f, first.boardSprite.LocalScale.Y);
        BoardSceneObject inverted = playable.boardsSceneObjects[1];
        // From (3, 2) to (1, 2) the board points left, which is 180 degrees.
        Assert.Equal(180f, inverted.Transform.Rotation, 3);

        FakeWindView wind = root.Find("Winds")!.GetChild(0).SceneObject.GetComponent<FakeWindView>()!;
        Assert.Same(stage.windForces[0], wind.wind);
        Assert.Equal(new Vector3(4, 5, 0), wind.Transform.Position);

        // The coin walk ends at the first disabled trigger; the custom trigger gets no view.
        Assert.Equal([stage.triggers[0], stage.triggers[2]], playable.GetCoinTriggerViews().Select(view => view.trigger));
        // The view stands at the centre of the rectangle (0, 1, 1, 2), which is (0.5, 2).
        Assert.Equal(new Vector3(0.5f, 2, 0), playable.coinTriggerViews[0].Transform.Position);
        // The last coin got no view but still collides: its area from x 9 to 10 lies inside the
        // queried 8 to 11.
        Assert.Contains(stage.triggers[4], playable.GetCollidingTriggers(new Rect(8, 0, 3, 3)));
    }

    [Fact]
    public void A_second_spawn_replaces_the_first()
    {
        var spawner = new StageSpawner();
        SpawnedStage first = spawner.Spawn(Sample(), BoardTemplate, WindTemplate, CoinTemplate);
        SceneObject firstRoot = spawner.root!.SceneObject;
        SpawnedStage second = spawner.Spawn(Sample(), BoardTemplate, WindTemplate, CoinTemplate);
        // The old root is checked after a step of the host, which lets its destruction take
        // effect.
        Host.Step();

        Assert.True(firstRoot.IsDestroyed);
        Assert.NotSame(firstRoot, spawner.root!.SceneObject);
        Assert.Same(spawner.root.SceneObject, SceneObject.Find("TrackRoot"));
        // Both results share one list of board views, so a result kept from an earlier spawn shows
        // the boards of the later one.
        Assert.Same(first.boardsSceneObjects, second.boardsSceneObjects);
        Assert.Equal(2, second.GetBoardCount());
        // Two views and not four: those of the first spawn were dropped from the shared list.
        Assert.Equal(2, second.boardsSceneObjects.Count);
    }

    [Fact]
    public void Spawning_under_a_parent_keeps_the_root_at_the_world_origin()
    {
        var parent = new SceneObject("Level");
        parent.Transform.Position = new Vector3(5, 5, 0);
        var spawner = new StageSpawner();
        spawner.SpawnWithParent(parent.Transform, Sample(), BoardTemplate, WindTemplate, CoinTemplate);
        Assert.Same(parent.Transform, spawner.root!.Parent);
        // Position is the world position, so the root's local offset must cancel the parent's (5,
        // 5).
        Assert.Equal(Vector3.Zero, spawner.root.Position);
    }

    [Fact]
    public void Board_thickness_follows_the_camera_and_skips_unchanged_values()
    {
        SpawnedStage playable = new StageSpawner().Spawn(Sample(), BoardTemplate, WindTemplate, CoinTemplate);
        // At a camera value of 2 the planks keep the template's 0.5, while 8 brings them to 0.3.
        playable.UpdateBoardThickness(2f);
        Assert.All(playable.boardsSceneObjects, view => Assert.Equal(0.5f, view.boardSprite!.LocalScale.Y));
        playable.UpdateBoardThickness(8f);
        Assert.All(playable.boardsSceneObjects, view => Assert.Equal(0.3f, view.boardSprite!.LocalScale.Y, 6));
        // A height of 9 is planted by hand. The next call passes the same value as before, so it
        // returns without writing and the 9 survives.
        playable.boardsSceneObjects[0].boardSprite!.LocalScale = new Vector3(1, 9, 1);
        playable.UpdateBoardThickness(8f);
        Assert.Equal(9f, playable.boardsSceneObjects[0].boardSprite!.LocalScale.Y);
    }

    [Fact]
    public void A_board_with_a_thickness_of_its_own_keeps_it_at_any_zoom()
    {
        Track stage = Sample();
        // The thickness is set before spawning, so the view starts with 0.9 and not the template's
        // 0.5. The second board has none of its own and follows the camera.
        stage.boards![0].thickness = 0.9f;
        SpawnedStage playable = new StageSpawner().Spawn(stage, BoardTemplate, WindTemplate, CoinTemplate);
        Assert.Equal(0.9f, playable.boardsSceneObjects[0].boardSprite!.LocalScale.Y);
        playable.UpdateBoardThickness(8f);
        Assert.Equal(0.9f, playable.boardsSceneObjects[0].boardSprite!.LocalScale.Y);
        Assert.Equal(0.3f, playable.boardsSceneObjects[1].boardSprite!.LocalScale.Y, 6);
    }

    [Fact]
    public void Coins_play_their_sound_when_taken_and_hide_and_show()
    {
        CoinTriggerView coin = new StageSpawner().Spawn(Sample(), BoardTemplate, WindTemplate, CoinTemplate).coinTriggerViews[0];
        var played = new List<Engine.Audio.AudioClip>();
        coin.collectedClip = new Engine.Audio.AudioClip("coin", new float[64]);
        // The list's Add method takes the place of the player, so the clip is recorded and no
        // sound is needed.
        coin.playShort = played.Add;
        coin.CollectCoin();
        Assert.Equal([coin.collectedClip], played);
        Assert.False(coin.SceneObject.ActiveSelf);
        coin.ShowCoin();
        Assert.True(coin.SceneObject.ActiveSelf);
        coin.HideCoin();
        Assert.False(coin.SceneObject.ActiveSelf);
    }
}
