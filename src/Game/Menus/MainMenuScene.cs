/*
 * Assembles the menu scene in a fixed order: camera and canvases, popups, screens, then the
 * controller's screen list. Popups come before the screens because the builders take them as
 * arguments. The screens reach each other only through callbacks that call GoToScreen on the
 * controller, which stays inactive until its list is complete.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.UI;

namespace Torqel2.Menus;

/// <summary>
/// The "MainMenu" scene: the hub, the saga map and the development picker as screens of one controller, with the
/// popups on a canvas above them so they keep the keyboard focus to themselves.
/// </summary>
public static class MainMenuScene
{
    public const string Name = ScreenNames.MainMenu;

    public static void Build()
    {
        new SceneObject("Camera").AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Palette.SkyTop; });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var popupLayer = new SceneObject("Popups");
        popupLayer.AddComponent<Canvas>(c => c.SortOrder = 10);
        popupLayer.AddComponent<RectTransform>().Stretch();

        var screens = new SceneObject("Screens", canvas.Transform);
        screens.AddComponent<RectTransform>().Stretch();
        // Created before the screens so that their callbacks can capture it, but inactive so that
        // it does not start with an empty list.
        var controller = new SceneObject("Screen Controller", active: false).AddComponent<ScreenController>(c => c.defaultScreen = ScreenNames.Hub);

        var loading = LoadingPopup.Create(popupLayer.Transform);
        // Gets the same loading view as the hub's popups, so loading has to be created first.
        var playStage = PlayStagePopupBuilder.Create(popupLayer.Transform, loading);
        var popups = new HubScreenBuilder.Popups(popupLayer.Transform, DialogPopup.Create(popupLayer.Transform), loading, TextInputPopup.Create(popupLayer.Transform));
        var hub = HubScreenBuilder.Build(screens.Transform, popups, () => controller.GoToScreen(ScreenNames.Map),
            () => controller.GoToScreen(ScreenNames.Development));
        var map = SagaScreenBuilder.Build(screens.Transform, playStage, () => controller.GoToScreen(ScreenNames.Hub));
        // Built in every kind of build; only the hub's DEV button depends on the build type.
        var development = DevelopmentScreenBuilder.Build(screens.Transform, () => controller.GoToScreen(ScreenNames.Hub));
        var confirmation = ConfirmationPopup.Create(popupLayer.Transform);
        // The loading view covers everything, the other popups included.
        loading.Transform.SetAsLastSibling();

        // The names must match those passed to GoToScreen and defaultScreen.
        controller.screenInfos =
        [
            new ScreenInfo { screenName = ScreenNames.Hub, screenObject = hub.SceneObject },
            new ScreenInfo { screenName = ScreenNames.Map, screenObject = map.SceneObject },
            new ScreenInfo { screenName = ScreenNames.Development, screenObject = development.SceneObject },
        ];
        new SceneObject("Main Menu Start").AddComponent<MainMenuStart>();
        new SceneObject("Quit Prompt").AddComponent<QuitPrompt>(q =>
        {
            q.confirmation = confirmation;
            q.screens = controller;
            q.map = map;
        });
        // Has to come last: showing the hub may send a new player straight to the map, which must
        // be listed by then.
        controller.SceneObject.SetActive(true);
    }
}
