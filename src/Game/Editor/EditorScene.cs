using Engine;
using Torqel2.Stage.Gameplay;
using Torqel2.UI;

namespace Torqel2.Editor;

/// <summary>
/// The track editor's scene: the ride's world (sky, ground, bike, sounds) with the track being edited in it, the
/// editor's screen and overlay over it, a free-play ride for test rides, and the list of tracks and questions above.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    public static void Build()
    {
        var world = RideWorld.Build();
        var hud = FreePlayHudBuilder.Build(world.Loop);
        world.Loop.gameplayUiView = hud;
        var touchZones = new SceneObject("Touch Zones").AddComponent<TouchZones>(t => t.gameplayCamera = world.Camera);
        var manager = world.CreateLevelManager(playsOnStart: false);

        var popups = UiKit.Canvas("Editor Popups", 10).Transform;
        var folder = TrackFolder.InDataFolder();
        var textInput = TextInputPopup.Create(popups);
        var confirmation = ConfirmationPopup.Create(popups);
        var dialog = DialogPopup.Create(popups);
        var list = TrackListPanel.Build(popups, folder, textInput, confirmation);
        // The questions asked from the list show over it.
        textInput.Transform.SetAsLastSibling();
        confirmation.Transform.SetAsLastSibling();
        dialog.Transform.SetAsLastSibling();

        var root = new SceneObject("Track Editor");
        var stageView = root.AddComponent<TrackStageView>(v => v.world = world);
        var overlay = new SceneObject("Editor Overlay").AddComponent<EditorOverlay>();
        var ride = root.AddComponent<EditorRide>(r =>
        {
            r.world = world;
            r.manager = manager;
            r.hud = hud;
            r.touchZones = touchZones;
        });
        var ghost = root.AddComponent<EditorGhost>();
        var controller = root.AddComponent<EditorController>(c =>
        {
            c.world = world;
            c.stageView = stageView;
            c.overlay = overlay;
            c.ride = ride;
            c.ghost = ghost;
            c.list = list;
            c.textInput = textInput;
            c.confirmation = confirmation;
            c.dialog = dialog;
            c.folder = folder;
        });
        ride.back = controller.EndRide;
        controller.screen = EditorScreenBuilder.Build(controller.Actions);
        stageView.viewSize = () => controller.Viewport.Size;
    }
}
