using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>
/// The pop-up after a finished track: the time bar runs up to the player's time, the medal rewards light as
/// it passes their marks, and the score counts up. Closing it lets the run go on.
/// </summary>
public sealed class TrackFinishedPopup : Component
{
    /// <summary>A paper time maps below the bronze mark, falling off with the time, so it lights no reward.</summary>
    public const float PaperCeiling = 0.11f;

    public Button closeButton = null!;
    public ScoreBarView scoreBarView = null!;
    public ScoreRewardView bronzeRewardView = null!;
    public ScoreRewardView silverRewardView = null!;
    public ScoreRewardView goldRewardView = null!;
    public ScorePanelView scorePanelView = null!;
    /// <summary>The track's world record under the title ("World record 0:12.34 · Kim"); empty while none is known.</summary>
    public Label? worldRecordText;
    private TrackResult? trackResult;
    private bool animationFinished;
    private bool wired;

    public event Action Dismissed = () => { };
    public event Action AnimationFinished = () => { };

    public bool AnimationAlreadyFinished => animationFinished;
    public TrackResult? TrackResult => trackResult;

    protected override void OnCreate() => Wire();

    public void Show(TrackResult result, Sprite? bikeHelmet)
    {
        Wire();
        SceneObject.SetActive(true);
        closeButton.Select();
        trackResult = result;
        animationFinished = false;
        scoreBarView.SetTime(result.PlayerTime);
        scoreBarView.SetBarRatio(GetPlayerTimeRatio(result));
        ShowReward(bronzeRewardView, result.TrackBronzeTime, result);
        ShowReward(silverRewardView, result.TrackSilverTime, result);
        ShowReward(goldRewardView, result.TrackGoldTime, result);
        scorePanelView.SetScore(0);
        scorePanelView.SetBikeLevel(result.BikeLevel);
        scorePanelView.SetBikeHelmet(bikeHelmet);
        bronzeRewardView.SetState(ScoreRewardView.State.Inactive);
        silverRewardView.SetState(ScoreRewardView.State.Inactive);
        goldRewardView.SetState(ScoreRewardView.State.Inactive);
    }

    public void ShowWorldRecord(string? line)
    {
        if (worldRecordText is not null) worldRecordText.Text = line ?? "";
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        Dismissed();
        SceneObject.SetActive(false);
    }

    public static float GetPlayerTimeRatio(TrackResult r)
    {
        float t = r.PlayerTime, gold = r.TrackGoldTime, silver = r.TrackSilverTime, bronze = r.TrackBronzeTime;
        float ratio = r.PlayerBadge switch
        {
            Badge.Gold => -0.1127f / gold * t + 1f,
            Badge.Silver => GetY(t, gold, ScoreBarView.thirdBarRatio, silver, ScoreBarView.secondBarRatio),
            Badge.Bronze => GetY(t, silver, ScoreBarView.secondBarRatio, bronze, ScoreBarView.firstBarRatio),
            _ => t > 0f && bronze > 0f ? PaperCeiling * MathF.Min(1f, bronze / t) : 0f,
        };
        return float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
    }

    /// <summary>The straight line through (a, y1) and (b, y2), as slope × x + intercept.</summary>
    public static float GetY(float x, float a, float y1, float b, float y2)
    {
        float slope = (y2 - y1) / (b - a);
        float intercept = y1 - slope * a;
        return slope * x + intercept;
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        closeButton.Clicked += Hide;
        scoreBarView.BarUpdated += OnBarUpdated;
        scoreBarView.BarUpdateFinished += OnBarFinished;
    }

    /// <summary>
    /// A medal's time and score. The time reads like the player's own above it (a medal at 5.40s is not "5s" when the
    /// player's 5.36s wins it). The score panel counts without the bike level and shows the level beside it, so the
    /// medal scores are given the same way: all four figures read against the same "× level".
    /// </summary>
    private static void ShowReward(ScoreRewardView view, float time, TrackResult result)
    {
        view.SetTime(time, "", true);
        view.SetScore(result.CalculateScore(time) / Math.Max(1, result.BikeLevel));
    }

    private void OnBarUpdated(BarView.UpdateInfo info)
    {
        if (trackResult is null) return;
        float c = info.CurrentRatio;
        scorePanelView.SetScore((int)MathF.Floor(trackResult.PlayerScore * c / Math.Max(1, trackResult.BikeLevel)));
        var off = ScoreRewardView.State.Inactive;
        if (c >= ScoreBarView.firstBarRatio && bronzeRewardView.CurrentState == off && silverRewardView.CurrentState == off
            && goldRewardView.CurrentState == off)
            bronzeRewardView.SetState(ScoreRewardView.State.Active);
        if (c >= ScoreBarView.secondBarRatio && silverRewardView.CurrentState == off && goldRewardView.CurrentState == off)
        {
            bronzeRewardView.SetState(off);
            silverRewardView.SetState(ScoreRewardView.State.Active);
        }
        if (c >= ScoreBarView.thirdBarRatio && goldRewardView.CurrentState == off)
        {
            bronzeRewardView.SetState(off);
            silverRewardView.SetState(off);
            goldRewardView.SetState(ScoreRewardView.State.Active);
        }
    }

    private void OnBarFinished(BarView.UpdateInfo info)
    {
        if (trackResult is null) return;
        scorePanelView.SetScore(trackResult.PlayerScore / Math.Max(1, trackResult.BikeLevel));
        animationFinished = true;
        AnimationFinished();
    }
}
