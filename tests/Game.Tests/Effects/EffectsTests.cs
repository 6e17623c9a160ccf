/*
 * Builds effect components on fresh scene objects, drives them directly or through the menu host's
 * clock, and compares the state they end in. xUnit makes a new instance for each test case, so
 * each gets its own MenuHost, disposed afterwards. The timed tests step that host instead of
 * waiting in real time.
 */
using Engine;
using Engine.Particles;
using Engine.UI;
using Game.Tests.Menus;
using Torqel2;

namespace Game.Tests.Effects;

public sealed class EffectsTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void TheChestTierIsHeldWithinTheExplosionSystems(int asked, int expected)
    {
        // Three systems make 0 to 2 the valid tiers: 7 is held to 2, -1 is raised to 0, and 1
        // passes unchanged.
        var particles = new SceneObject("Particles").AddComponent<ChestCeremonyChestParticles>(p =>
            p.VFXExplosions = [.. Enumerable.Range(0, 3).Select(i => new SceneObject($"Burst {i}").AddComponent<ParticleSystem>())]);

        particles.TierChestSetup(asked);

        Assert.Equal(expected, particles.Tier);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AnEventIndexOutsideTheListDoesNothing(int index)
    {
        var callbacks = new SceneObject("Events").AddComponent<AnimationEventCallBacks>();
        var raised = new List<int>();
        callbacks.AddEventWithListener(() => raised.Add(0));
        callbacks.AddEventWithListener(() => raised.Add(1));
        // A second listener on event 1, so invoking it adds 1 and then 11, while the out-of-range
        // call before it must add nothing.
        callbacks.AddListenerAt(1, () => raised.Add(11));

        callbacks.InvokeEvent(index);
        callbacks.InvokeEvent(1);

        Assert.Equal([1, 11], raised);
        Assert.Throws<ArgumentOutOfRangeException>(() => callbacks.AddListenerAt(index, () => { }));
    }

    [Fact]
    public void TheIdleRattleStopsOnceTheBurstTakesTheChestsSound()
    {
        ChestScreen.Open("timedChest", "Hub");
        menu.Host.Step();
        var booth = Scenes.FindComponent<ChestSetupBooth>()!;
        menu.Host.StepSeconds(2f);
        var chest = booth.Chest!;
        Assert.Equal(ChestAudio.Rattle, chest.audioSource.Clip);
        // Counted before the key press, so the burst's own sound must raise it by at least one.
        var rattles = chest.audioSource.PlayCount;

        menu.Press(Engine.Key.Space);
        menu.Host.StepSeconds(3f);

        Assert.True(booth.HasBurst);
        Assert.Equal(ChestAudio.Explode, chest.audioSource.Clip);
        Assert.True(chest.audioSource.PlayCount >= rattles + 1);
        Assert.True(chest.ChestAnimator.GetBool(ChestCeremonyAnimator.EXPLODE));
    }

    [Fact]
    public void ThePulseRestartsFromTheOpacityItHadWhenStopped()
    {
        var label = new SceneObject("Pulse").AddComponent<Label>(l => l.Alpha = 1f);
        label.SceneObject.AddComponent<FadeInFadeOutLoop>(f => f.duration = 1f);
        menu.Host.StepSeconds(0.5f);
        label.SceneObject.SetActive(false);
        var stoppedAt = label.Alpha;
        // Half a second passes while the object is inactive, and the opacity must not move.
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, label.Alpha);

        label.SceneObject.SetActive(true);
        menu.Host.StepSeconds(1.02f);

        Assert.InRange(stoppedAt, 0.2f, 0.8f);
        // Precision 1 compares to one decimal place, which absorbs small frame-time differences.
        Assert.Equal(1f - stoppedAt, label.Alpha, 1);
    }
}
