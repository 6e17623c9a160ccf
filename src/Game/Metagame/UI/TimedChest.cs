/*
 * Shows whether the hub's free chest can be opened and handles presses on it. Refresh sets the
 * availability flag, the badge and the timer from the next-open time in timedChestBox, and starts
 * Countdown only while there is time left. Countdown rewrites the text until the time runs out,
 * then hands back to Refresh, which swaps the timer for the badge. A press works out availability
 * again from the clock, so it doesn't depend on the last Refresh.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Korv;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>The hub's free chest: a countdown until it is ready, then a badge; a press opens it and starts the wait again.</summary>
public class TimedChest : Component
{
    public const string CHEST_ID = "timedChest";

    public Button chestButton = null!;
    public SceneObject badge = null!;
    public SceneObject timer = null!;
    public Label timerText = null!;
    public RectTransform? chestPicture;
    public PlayerTimedChestBox timedChestBox = null!;
    public PlayerStatisticsBox statisticsBox = null!;
    /// <summary>The device's UTC clock; tests set their own.</summary>
    public Func<DateTime> utcNow = () => GameContext.Current.UtcNow;

    private readonly TimedChestAnalytics analytics = new();
    private Routine? countdown;

    public bool IsAvailable { get; private set; }

    protected override void OnCreate() => chestButton.Clicked += OnChestPressed;

    protected override void OnDestroy() => chestButton.Clicked -= OnChestPressed;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        // The old loop is stopped before a new one can start, so repeated refreshes leave at most
        // one routine writing timerText.
        StopRoutine(countdown);
        countdown = null;
        IsAvailable = timedChestBox.Data.GetNextOpenDateTime() <= utcNow();
        badge.SetActive(IsAvailable);
        timer.SetActive(!IsAvailable);
        if (!IsAvailable)
        {
            countdown = StartRoutine(Countdown());
        }
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            var remaining = timedChestBox.Data.GetNextOpenDateTime() - utcNow();
            if (remaining <= TimeSpan.Zero)
            {
                Refresh();
                yield break;
            }
            timerText.Text = TimedChestCountdown.Format(remaining);
            // The pause depends on the time left. Each pass subtracts the clock again, so late
            // wake-ups don't add up.
            yield return Wait.Seconds(TimedChestCountdown.RefreshSeconds(remaining));
        }
    }

    private void OnChestPressed()
    {
        // Zero or less means ready: a chest due 30 seconds ago gives -30, which is reported as 0
        // seconds and available.
        var remaining = timedChestBox.Data.GetNextOpenDateTime() - utcNow();
        var available = remaining <= TimeSpan.Zero;
        analytics.TimedChestClick(Math.Max(0, remaining.TotalSeconds), available);
        if (!available)
        {
            Nudge();
            return;
        }
        // The opening is recorded before the statistics are read, so the event is built from the
        // data as it stands after this opening.
        statisticsBox.AddOpenedChest();
        var statistics = statisticsBox.Data;
        analytics.ChestOpen(statistics.lifetimeOpenChests, TimedChestAnalytics.UnlockTimeSeconds, statistics.lifetimeGainedChests, statistics.lifetimeOpenChests);
        timedChestBox.OpenChest();
        // Read after OpenChest, together with the new next-open time, so the reminders follow the
        // wait that has just begun. One reading serves both arguments.
        var now = utcNow();
        TimedChestReminderSchedule.ScheduleAfterOpening(now, timedChestBox.Data.GetNextOpenDateTime() - now);
        ChestScreen.Open(CHEST_ID, ScreenNames.Hub);
    }

    // A locked chest wobbles, so a press is never met with nothing.
    private void Nudge()
    {
        // A press during a wobble is ignored, so swings don't pile up. The whole wobble lasts 0.24
        // seconds; the middle swing covers 16 degrees, hence its double time.
        if (chestPicture is null || Tweens.IsTweening(chestPicture.Transform))
        {
            return;
        }
        Tweens.Sequence().SetLink(this)
            .Append(Tweens.Rotate(chestPicture.Transform, 8f, 0.06f))
            .Append(Tweens.Rotate(chestPicture.Transform, -8f, 0.12f))
            .Append(Tweens.Rotate(chestPicture.Transform, 0f, 0.06f));
    }
}
