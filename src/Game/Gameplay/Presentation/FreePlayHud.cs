using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.UI;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The free-play screen: the track clock, the bike's skill button with its cooldown, what to press, and the
/// finish banner with the time and its medal.
/// </summary>
public sealed class FreePlayHud : Component, IGameplayUIView
{
    public TimerView timerView = null!;
    public Label trackText = null!;
    public Image helmetIcon = null!;
    public Label promptText = null!;
    public Label hintText = null!;
    public Image skillIcon = null!;
    public Image skillCooldown = null!;
    public Image skillRemaining = null!;
    public Label skillKeyText = null!;
    public SceneObject banner = null!;
    public Label bannerTitle = null!;
    public Label bannerDetail = null!;
    public Image bannerMedal = null!;
    public SceneObject errorPanel = null!;
    public Label errorText = null!;
    public Button errorQuitButton = null!;
    /// <summary>Opens the pause menu: the mouse's way to pause, restart and quit.</summary>
    public Button pauseButton = null!;
    public CoreGameplayLoop gameplayLoop = null!;
    private float bannerShownFor;

    public void ShowTrack(string name, BikeSkill skill, Sprite helmet)
    {
        trackText.Text = name;
        helmetIcon.Sprite = helmet;
        trackText.Transform.Parent?.SceneObject.SetActive(true);
        skillIcon.Sprite = RideArt.SkillIcon(skill);
        skillKeyText.Text = skill switch
        {
            BikeSkill.Jump => "W",
            BikeSkill.Dash => "SPACE",
            BikeSkill.DropDown => "Q",
            _ => "E",
        };
        HideBanner();
    }

    /// <summary>The finish on <paramref name="stage"/>, with the medal its times give.</summary>
    public void ShowFinish(float time, Stage stage)
    {
        var results = new TrackResultList();
        results.AddTrackResult(stage, time, bikeLevel: 1);
        ShowFinish(time, results.LastTrackResult.PlayerBadge);
    }

    /// <param name="label">Words in place of the medal's name.</param>
    public void ShowFinish(float time, Badge badge, string? label = null)
    {
        banner.SetActive(true);
        bannerShownFor = 0f;
        bannerTitle.Text = "FINISHED!";
        label ??= BadgeConverter.ToString(badge).ToUpperInvariant();
        bannerDetail.Text = $"<size=64>{Figures.Time(time)}</size>\n<color=#{MedalHex(badge)}>{label}</color>   ·   Enter to ride again";
        bannerMedal.Sprite = StageScreenArt.Medal(badge);
    }

    public void HideBanner() => banner.SetActive(false);

    public void ShowError(string message)
    {
        // Nothing rides, so the riding parts of the screen go: the clock's, the track's and the skill's panels.
        foreach (var part in new Component[] { timerView, trackText, skillIcon })
            part.Transform.Parent?.SceneObject.SetActive(false);
        hintText.SceneObject.SetActive(false);
        pauseButton.SceneObject.SetActive(false);
        errorPanel.SetActive(true);
        errorText.Text = "<size=44><color=#FF9A6B>This track cannot be ridden</color></size>\n\n" + message;
    }

    protected override void OnUpdate()
    {
        if (banner.ActiveSelf && gameplayLoop.IsActive) HideBanner();
        promptText.SceneObject.SetActive(gameplayLoop.IsActive && !gameplayLoop.IsPlaying);
        // The riding keys are no help under a menu, whose buttons take their place along the bottom.
        if (!errorPanel.ActiveSelf) hintText.SceneObject.SetActive(!Modal.AnyOpen);
        if (!banner.ActiveSelf) return;
        bannerShownFor += Time.DeltaTime;
        float pop = 1f + 0.25f * MathF.Exp(-bannerShownFor * 9f) * MathF.Cos(bannerShownFor * 24f);
        banner.Transform.LocalScale = new Vector3(pop, pop, 1f);
    }

    public void UpdateTimer(float currentPlayTime) => timerView.SetTime(currentPlayTime, "", true);

    public void UpdateSkillCooldown(float fill) => skillCooldown.FillAmount = fill;

    public void UpdateSkillRemainingTime(float fill) => skillRemaining.FillAmount = fill;

    // Free play shows only the bike's own skill; the other gauges have no button here.
    public void UpdateJumpCooldown(float fill) { }

    public void UpdateDashCooldown(float fill) { }

    public void UpdateDropDownCooldown(float fill) { }

    public void UpdateGhostCooldown(float fill) { }

    public void UpdateGhostRemainingTime(float fill) { }

    private static Color MedalColour(Badge badge) => badge switch
    {
        Badge.Gold => Palette.Gold,
        Badge.Silver => Palette.Silver,
        Badge.Bronze => Palette.Bronze,
        _ => Palette.Paper,
    };

    private static string MedalHex(Badge badge) => MedalColour(badge).ToHex()[1..7];
}
