/*
 * Drives the debug console in a headless host, by key presses, button clicks and stepped frames.
 * The constructor builds the console and steps once, so each test starts with it built and showing
 * DebugOptions as its container. One test opens it, edits the camera zoom and closes it; the other
 * checks what DebugButton does to the added cheats.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.App.Debug;

public sealed class DebugConsoleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The zoom is static and outlives the host, so its value is kept here and put back in Dispose.
    /// </summary>
    private readonly float zoom = BikeCamera.zoomRatio;
    private readonly DebugConsole console;

    public DebugConsoleTests()
    {
        Resources.AddAssembly(typeof(DebugConsole).Assembly);
        console = DebugConsoleBuilder.Build();
        host.Step();
    }

    public void Dispose()
    {
        BikeCamera.zoomRatio = zoom;
        host.Dispose();
    }

    [Fact]
    public void F1OpensTheOptionsWhoseButtonsEditThemAndF1ClosesItLettingGoOfTheFocus()
    {
        Assert.Equal([DebugOptions.Current], console.Containers);
        host.Input.PulseKey(Key.F1);
        host.Step(2);
        Assert.True(console.IsOpen);

        BikeCamera.zoomRatio = 2f;
        var more = console.entryList.Transform.Children.Single(c => c.SceneObject.Name == nameof(DebugOptions.CameraZoom))
            .SceneObject.GetComponentInChildren<Button>()!;
        // Gives the console a focused control, so that the null check after closing proves that
        // the focus was released.
        more.Select();
        // Clicks the "More" button in the zoom row; one click adds 0.1, taking 2 to 2.1. The
        // result is compared to three decimals because it is a float.
        foreach (var button in console.entryList.Transform.Children.Single(c => c.SceneObject.Name == nameof(DebugOptions.CameraZoom))
            .SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "More"))
        {
            button.GetComponent<Button>()!.Click();
        }
        host.Step();
        Assert.Equal(2.1f, BikeCamera.zoomRatio, 3);

        host.Input.PulseKey(Key.F1);
        host.Step(2);
        Assert.False(console.IsOpen);
        Assert.Null(UiSystem.Current.Selected);
    }

    [Fact]
    public void TheHiddenDebugButtonHidesItselfAndTakesTheCheatsOutOfTheConsole()
    {
        console.AddContainer(ProgressCheats.Instance);
        console.AddContainer(LeaderboardCheats.Instance);
        console.AddContainer(MainMenuNavigationCheats.Instance);

        // The step lets the new component run. It then deactivates its own object and removes the
        // three cheat containers, leaving DebugOptions.
        var button = new SceneObject("Debug Button").AddComponent<DebugButton>();
        host.Step();

        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal([DebugOptions.Current], console.Containers);
    }
}
