using Engine;
using Torqel2.Stage.Gameplay;
using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2.Editor;

/// <summary>
/// The last test ride in the editor: a translucent bike riding it again and again over the track, as it went then,
/// with a short rest at its end. Its path is drawn by the overlay.
/// </summary>
public sealed class EditorGhost : Component
{
    public const float Opacity = 0.45f;
    private const float RestAtEnd = 1.2f;

    private ObjectTemplate template = null!;
    private BikeSceneObject? view;
    private Bike? bike;
    private float clock;

    public TestRideRecord? Record { get; private set; }
    public bool Visible { get; set; } = true;

    protected override void OnCreate()
    {
        var silence = GhostRider.SilentSound();
        template = new ObjectTemplate("Editor Ghost Bike", o => RideTemplates.Bike(o, silence));
    }

    public void Show(TestRideRecord? record)
    {
        Record = record;
        clock = 0f;
        if (view is not null) SceneObject.Destroy(view.SceneObject);
        view = null;
        bike = null;
        if (record is not { Poses.Count: > 0 }) return;
        bike = BikeFactory.InstantiateBike(record.Bike, Vector2Of(record));
        view = SceneObject.Instantiate(template).GetComponent<BikeSceneObject>()!;
        view.abilityAudioSource.Volume = 0f;
        view.SetBike(bike, record.Bike);
        foreach (var picture in new[] { view.chassisSpriteRenderer, view.frontWheelSpriteRenderer, view.backWheelSpriteRenderer })
            picture.Color = picture.Color.WithAlpha(Opacity);
    }

    protected override void OnUpdate()
    {
        if (view is null || bike is null || Record is null) return;
        view.SceneObject.SetActive(Visible);
        if (!Visible) return;
        clock += Time.UnscaledDeltaTime;
        if (clock > Record.Duration + RestAtEnd) clock = 0f;
        bike.Restore(Record.Poses[Record.FrameAt(clock)]);
    }

    private static System.Numerics.Vector2 Vector2Of(TestRideRecord record) => record.Poses[0].Chassis.Position;
}
