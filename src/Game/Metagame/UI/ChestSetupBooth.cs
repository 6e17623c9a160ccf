using System.Collections;
using Engine;
using Engine.Tweening;
using Korv;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>Shows the closed chest of the requested look; a press bursts it, and a second later <see cref="ChestOpen"/> is raised.</summary>
public class ChestSetupBooth : Component
{
    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>The look of the next ceremony's chest; every opening flow sets it to silver.</summary>
    public static ref ChestType selectedType => ref Booth.selectedType;
    #pragma warning restore IDE1006

    /// <summary>The chest has burst.</summary>
    public static event Action ChestOpen
    {
        add => Booth.chestOpen += value;
        remove => Booth.chestOpen -= value;
    }

    /// <summary>The ceremony chests, one per look, in the order of <see cref="ChestType"/>.</summary>
    public ChestCeremonyChestSetup[] chests = [];
    public SceneObject? holdHint;

    public ChestCeremonyChestSetup? Chest { get; private set; }

    public bool HasBurst { get; private set; }

    protected override void OnStart() => StartRoutine(Run());

    protected override void OnDestroy() => Booth.chestOpen = null;

    private IEnumerator Run()
    {
        var index = (int)selectedType;
        if (index < 0 || index >= chests.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(selectedType), selectedType, "No ceremony chest has this look.");
        }
        Chest = chests[index];
        Chest.SceneObject.SetActive(true);
        Chest.SetupChestSetup(0);
        yield return Wait.Seconds(0.2f);
        Chest.AllowIdle();
        yield return Wait.Seconds(0.5f);
        if (holdHint is not null)
        {
            holdHint.SetActive(true);
            Tweens.Scale(holdHint.Transform, 1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        }
        // A press seen in one frame bursts the chest in the next.
        yield return Wait.Until(MenuInput.IsPressed);
        yield return null;
        if (holdHint is not null)
        {
            Tweens.Kill(holdHint.Transform);
            holdHint.SetActive(false);
        }
        HasBurst = true;
        Chest.ExplodeChest();
        yield return Wait.Seconds(1f);
        Booth.chestOpen?.Invoke();
    }

    private static HandOver Booth => GameContext.Current.State<HandOver>();

    private sealed class HandOver
    {
        public ChestType selectedType = ChestType.Silver;
        public Action? chestOpen;
    }
}
