using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using System.Numerics;
using Game.Data;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>
/// A ghost: a past run (the track's best, or its world record) ridden again by a translucent, silent bike of its own
/// core loop, kept level with the live ride's track clock and sent back to the start with it, its name over it. It
/// neither touches coins nor the camera.
/// </summary>
public sealed class GhostRider : Component
{
    public const float Opacity = 0.38f;
    private const int SortingBelowTheRider = -4;
    private static readonly Vector2 TagAboveTheBike = new(0f, 70f);

    public CoreGameplayLoop loop = null!;
    /// <summary>With a recorder, the ghost rides the recorder's best run; without one it rides what it is given.</summary>
    public ReplayRecorder? recorder;
    /// <summary>The colour the ghost's pictures are tinted with.</summary>
    public Color tint = Color.White;
    /// <summary>Shown over the ghost: whose run it is.</summary>
    public Label? nameTag;
    private CoreGameplayLoop ghostLoop = null!;
    private ObjectTemplate ghostBikeTemplate = null!;
    private ReplayPlayback? playback;
    private BikeSceneObject? ghostView;

    public BikeSceneObject? GhostView => ghostView;
    /// <summary>True while the ghost bike is on screen.</summary>
    public bool IsShowing => ghostView is { SceneObject.ActiveSelf: true };

    protected override void OnCreate()
    {
        ghostLoop = new SceneObject("Ghost Loop").AddComponent<CoreGameplayLoop>(l =>
        {
            l.drivenFromOutside = true;
            l.touchesCoins = false;
        });
        var silence = SilentSound();
        ghostBikeTemplate = new ObjectTemplate("Ghost Bike", bike => RideTemplates.Bike(bike, silence));
        if (recorder is not null) recorder.BestRunChanged += Ride;
        loop.RunReset += Restart;
        loop.FramePlayed += KeepLevel;
    }

    protected override void OnDestroy()
    {
        if (recorder is not null) recorder.BestRunChanged -= Ride;
        loop.RunReset -= Restart;
        loop.FramePlayed -= KeepLevel;
        playback?.Dispose();
    }

    protected override void OnLateUpdate()
    {
        bool visible = ghostView is not null && GhostSetting.Enabled && !loop.drivenFromOutside;
        if (nameTag is not null && !visible && nameTag.SceneObject.ActiveSelf) nameTag.SceneObject.SetActive(false);
        if (ghostView is null) return;
        if (ghostView.SceneObject.ActiveSelf != visible) ghostView.SceneObject.SetActive(visible);
        if (!visible) return;
        foreach (var picture in new[] { ghostView.chassisSpriteRenderer, ghostView.frontWheelSpriteRenderer, ghostView.backWheelSpriteRenderer })
            picture.Color = tint.WithAlpha(Opacity);
        if (nameTag is not null) PlaceTag(nameTag, Canvas.WorldToCanvas(ghostView.chassisSpriteRenderer.Transform.Position) + TagAboveTheBike);
    }

    /// <summary>The tag rides above its ghost, and shows only while all of its text is on screen, never cut at an edge.</summary>
    private static void PlaceTag(Label tag, Vector2 at)
    {
        tag.GetComponent<RectTransform>()!.AnchoredPosition = at;
        var half = new Vector2(UiSystem.Current.FontMetrics.Bold.Width(tag.PlainText, tag.FontSize), tag.FontSize) / 2f;
        var onScreen = at.X - half.X >= 0f && at.Y - half.Y >= 0f && at.X + half.X <= Canvas.Size.X && at.Y + half.Y <= Canvas.Size.Y;
        if (tag.SceneObject.ActiveSelf != onScreen) tag.SceneObject.SetActive(onScreen);
    }

    /// <summary>Rides <paramref name="best"/> from now on, or no run (null); a run of another layout is not ridden.</summary>
    public void Ride(Replay? best)
    {
        playback?.Dispose();
        playback = null;
        if (ghostView is not null) SceneObject.Destroy(ghostView.SceneObject);
        ghostView = null;
        if (best is null || loop.PlayableStage is not { } stage || Replay.KeyOf(stage.stage) != best.TrackKey) return;

        ghostLoop.bikeDatabase = loop.bikeDatabase ?? BikeDatabase.Get();
        var bike = BikeFactory.InstantiateBike(best.Bike, stage.StartPosition);
        ghostView = SceneObject.Instantiate(ghostBikeTemplate).GetComponent<BikeSceneObject>()!;
        ghostView.abilityAudioSource.Volume = 0f;
        ghostView.SetBike(bike, best.Bike);
        foreach (var picture in new[] { ghostView.chassisSpriteRenderer, ghostView.frontWheelSpriteRenderer, ghostView.backWheelSpriteRenderer })
            picture.SortingOrder += SortingBelowTheRider;
        ghostLoop.Setup(new PhysicsLoop(bike, stage), ghostView, stage, null, BikeSkillDatabase.Get().GetSkill(best.Bike.bikeType),
            autoResetPlay: false, autoClearStage: true);
        playback = new ReplayPlayback(ghostLoop, best);
        playback.Restart();
        if (loop.IsPlaying) playback.CatchUpTo(loop.CurrentPlayTime);
    }

    private void Restart() => playback?.Restart();

    private void KeepLevel(BikeInput input, float frameTime)
    {
        if (GhostSetting.Enabled) playback?.CatchUpTo(loop.CurrentPlayTime);
    }

    /// <summary>The ghost's motor, skills and crash make no sound: it is a memory, not a rival.</summary>
    internal static GameplaySound SilentSound()
    {
        var root = new SceneObject("Ghost Sound");
        AudioSource Mute(string name) => new SceneObject(name, root.Transform).AddComponent<AudioSource>(s => s.Volume = 0f);
        return root.AddComponent<GameplaySound>(g =>
        {
            g.bikeIdleAudioSource = Mute("Motor Idle");
            g.bikeAcceleratingAudioSource = Mute("Motor Accelerating");
            g.bikeExplosionAudioSource = Mute("Explosion");
            g.stageFinishedAudioSource = Mute("Stage Finished");
        });
    }
}
