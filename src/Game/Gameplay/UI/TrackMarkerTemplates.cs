/*
 * Supplies templates whose callbacks assemble a track marker from same-sized pictures stacked on
 * one spot. Both templates add a result view and pass it to Fill, which creates the pictures,
 * stores their scene objects in the view's fields and then sets the Empty state. The timed variant
 * puts that stack in a child at the top and adds a clock and a timer below it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameplayUI;

namespace Torqel2.UI;

/// <summary>The object templates of the track markers: the small ones of the gameplay screen and the end screens' ones with a time.</summary>
internal static class TrackMarkerTemplates
{
    public static ObjectTemplate Small(float size) => new("Track Marker", o =>
    {
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(size));
        var view = o.AddComponent<TrackResultView>();
        Fill(o.Transform, view, size);
    });

    public static ObjectTemplate WithTime(float size) => new("Track Result", o =>
    {
        // For a size of 100 the root is 170 wide and 164 high; the extra 64 units of height hold
        // the clock and time row.
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(size * 1.7f, size + 64f));
        var view = o.AddComponent<WinStageTrackResultView>();
        // The centre lies half a size below the top anchor, so the medal's upper edge meets the
        // root's.
        var medals = UiKit.Rect(o.Transform, "Medal", new Vector2(0.5f, 1f), new Vector2(size), new Vector2(0f, -size * 0.5f));
        Fill(medals.Transform, view, size);
        view.timeImage = UiKit.Picture(o.Transform, "Clock", StageScreenArt.Clock, new Vector2(0.5f, 0f), new Vector2(26f),
            new Vector2(-size * 0.62f, 20f), UiKit.TextDim).SceneObject;
        view.timerView = UiKit.Timer(o.Transform, "Time", 34f, new Vector2(0.5f, 0f), new Vector2(size * 1.5f, 44f), new Vector2(14f, 20f));
    });

    private static void Fill(Transform parent, TrackResultView view, float size)
    {
        // This picture is not handed to the view, so SetState leaves it on; it is what remains
        // visible when the state is Empty.
        UiKit.Picture(parent, "Empty", StageScreenArt.EmptyMarker, new Vector2(0.5f), new Vector2(size));
        Marker(out view.currentTrackObject, parent, "Current", StageScreenArt.CurrentMarker, size);
        Marker(out view.failObject, parent, "Fail", StageScreenArt.FailMarker, size);
        Marker(out view.paperMedalObject, parent, "Paper", StageScreenArt.Medal(Badge.Paper), size);
        Marker(out view.bronzeMedalObject, parent, "Bronze", StageScreenArt.Medal(Badge.Bronze), size);
        Marker(out view.silverMedalObject, parent, "Silver", StageScreenArt.Medal(Badge.Silver), size);
        Marker(out view.goldMedalObject, parent, "Gold", StageScreenArt.Medal(Badge.Gold), size);
        // Must come last, because SetState uses all six fields assigned above.
        view.SetState(TrackResultView.State.Empty);
    }

    /// <summary>
    /// The out parameter writes straight into the view's field, so one call both creates a picture
    /// and registers it.
    /// </summary>
    private static void Marker(out SceneObject target, Transform parent, string name, Engine.Rendering.Sprite sprite, float size) =>
        target = UiKit.Picture(parent, name, sprite, new Vector2(0.5f), new Vector2(size)).SceneObject;
}
