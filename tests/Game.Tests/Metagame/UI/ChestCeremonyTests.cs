/*
 * Plays the chest opening in a hosted menu, driven by key presses and stepped frames.
 * ChestScreen.Open names the chest and the screen to return to; a key bursts the chest, the
 * rewards are saved, cards appear one after another, and a last tap leads back to the main menu.
 * The tests pin the order of these stages: saving comes before the animation, and leaving comes
 * after the last card.
 */
using Engine;
using Game.Data;
using Game.Tests.Menus;
using Lattix.Core;
using Torqel2;

namespace Game.Tests.Metagame.UI;

public sealed class ChestCeremonyTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void TheClaimedChestIsSavedWhenItBurstsBeforeAnyCardAnimates()
    {
        ChestScreen.Open("saga-chest-1", "Map");
        menu.Host.Step();
        // Gives the scene a second to settle before the key press that opens the chest.
        menu.Host.StepSeconds(1f);
        var screen = Scenes.FindComponent<ChestScreen>()!;
        var opened = false;
        // Must be subscribed before the key press, because the event is raised during the frames
        // stepped below.
        ChestSetupBooth.ChestOpen += () => opened = true;
        menu.Press(Key.Space);
        Assert.True(menu.Host.StepUntil(() => opened, maxFrames: 300));

        // Reads the stored text itself, so a change held only in memory would not pass.
        var stored = Preferences.GetString(PlayerProgressBox.ID, "");
        Assert.Contains("saga-chest-1", stored);
        Assert.NotEmpty(screen.Results);
        // Cards still at scale 0 show that the save did not wait for their animation.
        Assert.All(screen.Cards, card => Assert.Equal(0f, card.Transform.LocalScale.X));
        var cards = SharedAssets.Get<PlayerBikeCardsDataBox>().Data;
        foreach (var result in screen.Results)
        {
            Assert.Equal(result.afterReward.level, cards.GetCard(result.afterReward.bikeType)!.Level);
        }
    }

    [Fact]
    public void EachTapFinishesOneCardThenATapReturnsToTheMenuScreenItCameFrom()
    {
        var progress = SharedAssets.Get<PlayerProgressBox>();
        progress.Data.SetStars("desert-1", 3);
        progress.Data.SetStars("desert-2", 3);
        progress.UpdateData(progress.Data);
        ChestScreen.Open("IAPChest", "Hub");
        menu.Host.Step();
        menu.Host.StepSeconds(1f);
        var screen = Scenes.FindComponent<ChestScreen>()!;
        menu.Press(Key.Enter);
        Assert.True(menu.Host.StepUntil(() => screen.IsClosing, maxFrames: 300));
        menu.Host.StepSeconds(0.6f);

        var count = screen.Cards.Count;
        // With a single card, finishing one card and finishing all of them would look the same.
        Assert.True(count >= 2);
        for (var i = 0; i < count; i++)
        {
            menu.Press(Key.Space);
        }
        // After as many taps as cards, each card has its full size, compared to three decimals,
        // and the screen is still open.
        Assert.All(screen.Cards, card => Assert.Equal(1f, card.Transform.LocalScale.X, 3));
        Assert.All(screen.Cards, card => Assert.Equal(Vector3One, card.levelBadge.Transform.LocalScale));
        menu.Host.Step(2);
        Assert.True(screen.tapToContinue.SceneObject.ActiveInHierarchy);

        menu.Press(Key.Space);
        menu.Host.Step(3);
        Assert.Equal("MainMenu", Scenes.ActiveSceneName);
        // Hub is the name passed to ChestScreen.Open, so the return target survives the scene
        // change.
        Assert.Equal("Hub", Scenes.FindComponent<Torqel2.Menus.ScreenController>()!.CurrentScreen);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}
