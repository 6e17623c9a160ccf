/*
 * Animates a bar's fill towards a target ratio and reports progress through events. SetBar, and
 * AddPercent on an idle bar, set both ends and call Start, which takes the first step at once;
 * OnUpdate then steps the bar while it is running. Each step works from the elapsed time rather
 * than the last frame's value. Only a rise is animated: a target at or below the start is reached
 * in a single step.
 */
using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A fill bar that runs from one ratio to another at <see cref="speed"/> ratios a second. A ratio of 1 is one full
/// bar; beyond it the fill wraps, so one bar can count several thresholds in a row.
/// </summary>
public sealed class BarView : Component
{
    public float speed = 1f;
    public Image? barImage;
    public Image? barDeltaImage;
    private float toRatio;
    private float fromRatio;
    private float currentRatio;
    private bool running;
    private float startTime;
    private readonly UpdateInfo updateInfo = new();
    private bool hasBarDeltaImage;

    public event Action<UpdateInfo> Updated = _ => { };
    public event Action<UpdateInfo> Finished = _ => { };

    public float ToRatio => toRatio;
    public float FromRatio => fromRatio;
    public float CurrentRatio => currentRatio;
    public bool IsRunning => running;

    protected override void OnCreate() => hasBarDeltaImage = barDeltaImage is not null;

    protected override void OnUpdate()
    {
        if (running) UpdateCurrentRatio();
    }

    public void SetBar(float ratio)
    {
        fromRatio = ratio;
        toRatio = ratio;
        Start(0f);
    }

    public void SetBar(float from, float to, float delay)
    {
        fromRatio = from;
        toRatio = to;
        Start(delay);
    }

    /// <summary>A running bar keeps going towards the raised target; an idle one starts from where it stands.</summary>
    public void AddPercent(float percent)
    {
        if (running)
        {
            // fromRatio and startTime stay as they are, so the fill keeps its pace without a jump.
            toRatio += percent;
            return;
        }
        fromRatio = currentRatio;
        toRatio += percent;
        Start(0f);
    }

    public void UpdateCurrentRatio()
    {
        float now = Time.TimeSinceStart;
        // Reads 0 while a delay is pending. At speed 0.5, a run from 0.2 stands at 0.7 after one
        // second.
        currentRatio = now < startTime ? 0f : fromRatio + (now - startTime) * speed;
        // An infinite speed times zero elapsed time is NaN, which fails the comparison, so the
        // finite check ends the run on its target.
        if (!float.IsFinite(currentRatio) || currentRatio >= toRatio)
        {
            running = false;
            currentRatio = toRatio;
            Draw();
            // running is already false here, so a handler can start the next run.
            Finished(Info());
            return;
        }
        Draw();
    }

    public bool HasFinishedRunning() => currentRatio >= toRatio;

    /// <summary>
    /// Jumps to the target without raising Updated or Finished.
    /// </summary>
    public void FinishRunning()
    {
        running = false;
        currentRatio = toRatio;
        Draw(notify: false);
    }

    private void Start(float delay)
    {
        startTime = Time.TimeSinceStart + delay;
        running = true;
        UpdateCurrentRatio();
    }

    private void Draw(bool notify = true)
    {
        if (barImage is not null) barImage.FillAmount = currentRatio - MathF.Floor(currentRatio);
        if (hasBarDeltaImage || barDeltaImage is not null)
        {
            // With a target of 1.4 this is 1.4 while the fill is below 1, then 0.4 once both are
            // in the same lap.
            barDeltaImage!.FillAmount = MathF.Floor(toRatio) <= MathF.Floor(currentRatio) ? toRatio - MathF.Floor(toRatio) : toRatio;
        }
        if (notify) Updated(Info());
    }

    private UpdateInfo Info()
    {
        // One instance is refilled for each event, so a handler that keeps it will see later
        // values.
        updateInfo.ToRatio = toRatio;
        updateInfo.FromRatio = fromRatio;
        updateInfo.CurrentRatio = currentRatio;
        return updateInfo;
    }

    public sealed class UpdateInfo
    {
        public float ToRatio;
        public float FromRatio;
        public float CurrentRatio;
    }
}
