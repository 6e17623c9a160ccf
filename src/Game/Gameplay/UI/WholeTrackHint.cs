using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>Says, while the player looks at the whole track, that the ride and its clock wait and how to ride on.</summary>
public sealed class WholeTrackHint : Component
{
    public BikeCamera bikeCamera = null!;
    public SceneObject note = null!;

    /// <summary>The note along the bottom of <paramref name="screen"/>, naming <paramref name="keys"/> as the way back.</summary>
    public static WholeTrackHint Build(Transform screen, BikeCamera camera, string keys)
    {
        var panel = UiKit.Rect(screen, "Whole Track Note", new Vector2(0.5f, 0f), new Vector2(1320f, 76f), new Vector2(0f, 230f), active: false);
        UiKit.Panel(panel, 38f, UiKit.Hud);
        UiKit.Label(panel.Transform, "Text", $"WHOLE TRACK  ·  the clock waits  ·  {keys} to ride on", 32f, new Vector2(0.5f), new Vector2(1280f, 70f),
            bold: true);
        return screen.SceneObject.AddComponent<WholeTrackHint>(h =>
        {
            h.bikeCamera = camera;
            h.note = panel.SceneObject;
        });
    }

    protected override void OnLateUpdate()
    {
        var shown = bikeCamera.PlayerViewsWholeTrack;
        if (note.ActiveSelf != shown) note.SetActive(shown);
    }
}
