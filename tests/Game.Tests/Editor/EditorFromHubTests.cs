/*
 * Goes from the hub menu into the track editor and back, driving one MenuHost with clicks and key
 * presses. Placing a coin gives the session a change to lose, and the rest of the test checks how
 * leaving is guarded: Escape and Enter close the question and keep the draft, and clicking its
 * confirm button returns to the hub. Each step starts from the state the last one left, so the
 * order of the key presses matters.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Tests.Menus;
using Lattix.Core;
using Torqel2.Editor;
using Torqel2.Menus;
using Torqel2.Stage;
using Torqel2.UI;

namespace Game.Tests.Editor;

public sealed class EditorFromHubTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_hub_opens_the_editor_on_the_track_list_and_leaving_with_changes_asks_first()
    {
        Scenes.Register(EditorScene.Name, EditorScene.Build);
        var progress = SharedAssets.Get<PlayerProgressBox>();
        foreach (string group in StageGroupLocalDatabase.Get().GetAllNames().Take(3)) progress.Data.SetStars(group, 3);
        progress.UpdateData(progress.Data);
        menu.OpenMenu(ScreenNames.Hub);

        SceneObject.Find("Track Editor")!.GetComponent<Button>()!.Click();
        menu.Host.Step(3);
        Assert.Equal(EditorScene.Name, Scenes.ActiveSceneName);
        Assert.True(Scenes.FindComponent<TrackListPanel>()!.IsOpen);

        menu.Press(Key.Escape);
        Assert.False(Scenes.FindComponent<TrackListPanel>(includeInactive: true)!.IsOpen);
        // Digit3 picks the coin tool and Enter places one, which is the change that makes leaving
        // ask.
        menu.Press(Key.Digit3);
        menu.Press(Key.Enter);
        Assert.Single(EditorSession.Current.Editor.Draft.Coins);

        // Esc clears the selection first, then asks before the changes are lost; Esc again stays.
        menu.Press(Key.Escape);
        menu.Press(Key.Escape);
        // Looked up with inactive objects included, so the same reference serves for the checks
        // after the popup has closed.
        var question = Scenes.FindComponent<ConfirmationPopup>(includeInactive: true)!;
        Assert.True(question.SceneObject.ActiveSelf);
        menu.Press(Key.Escape);
        Assert.False(question.SceneObject.ActiveSelf);
        Assert.Equal(EditorScene.Name, Scenes.ActiveSceneName);

        // Losing work is never the default: Enter keeps editing; only DISCARD itself leaves.
        menu.Press(Key.Escape);
        menu.Press(Key.Enter);
        Assert.False(question.SceneObject.ActiveSelf);
        Assert.Equal(EditorScene.Name, Scenes.ActiveSceneName);
        // The coin is checked as well as the scene, because staying in the editor with an emptied
        // draft would also lose work.
        Assert.Single(EditorSession.Current.Editor.Draft.Coins);
        menu.Press(Key.Escape);
        question.uiConfirmButton.Click();
        menu.Host.Step(3);
        Assert.Equal(ScreenNames.MainMenu, Scenes.ActiveSceneName);
        Assert.Equal(ScreenNames.Hub, Scenes.FindComponent<ScreenController>()!.CurrentScreen);
    }
}
