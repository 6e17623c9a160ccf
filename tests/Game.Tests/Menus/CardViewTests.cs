/*
 * Checks that an upgradable card starts on its old level and amount and ends, after its animation,
 * on the new ones. Setup returns the animation, whose duration tells the test how far to step the
 * host before reading the final texts and scales.
 */
using Engine;
using Game.Data;
using Torqel2;

namespace Game.Tests.Menus;

public sealed class CardViewTests : IDisposable
{
    /// <summary>
    /// The price of the next level sits at index level + 1: level 1 needs 20, level 2 needs 50 and
    /// level 3 needs 100.
    /// </summary>
    private static readonly int[] Progression = [0, 0, 20, 50, 100];
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    public static TheoryData<bool, int, int, int, int, string, string> Rewards => new()
    {
        // new bike, old level, old amount, new level, new amount, message, final counter
        { true, 1, 0, 1, 15, UpgradableCardView.NEW_BIKE, "15/20" },
        { false, 1, 10, 3, 5, UpgradableCardView.LEVEL_UP, "5/100" },
        { false, 2, 10, 2, 30, "", "30/50" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void TheCardCountsUpFromItsOldStateThroughEveryLevelGained(bool isNew, int level, int amount, int newLevel, int newAmount, string message, string counter)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var view = UpgradableCardViewTemplate.Create().Instantiate<UpgradableCardView>(canvas.Transform)!;

        var animation = view.Setup(new UpgradableCardView.Info
        {
            bikeType = BikeType.acro,
            currentLevel = level,
            currentAmount = amount,
            levelProgression = Progression,
            isNew = isNew,
        }, newAmount, newLevel);
        // Setup shows the old state at once, but at scale zero, so the card is still invisible
        // until the animation grows it.
        Assert.Equal(0f, view.Transform.LocalScale.X);
        Assert.Equal(level.ToString(), view.levelText.Text);
        Assert.Equal($"{amount}/{UpgradableCardView.NextCost(Progression, level)}", view.counterText.Text);

        // The extra tenth of a second carries the host past the last frame of the animation.
        menu.Host.StepSeconds(animation.Duration + 0.1f);

        // A hidden message object counts as an empty message, so leftover text on it does not
        // matter.
        Assert.Equal(message, view.message.SceneObject.ActiveSelf ? view.messageText.Text : "");
        Assert.Equal(newLevel.ToString(), view.levelText.Text);
        Assert.Equal(counter, view.counterText.Text);
        Assert.Equal(1f, view.Transform.LocalScale.X, 3);
        Assert.Equal(System.Numerics.Vector3.One, view.levelBadge.Transform.LocalScale);
        Assert.False(view.fillingSource.IsPlaying);
    }
}
