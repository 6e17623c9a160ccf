/*
 * Builds the free-play screen as a tree of scene objects under one canvas and returns the
 * FreePlayHud that drives it. Build creates each group in turn, keeps the labels and images in
 * locals, and hands them to the component at the end. Panel, Picture and Text make the repeated
 * pieces. The nesting matters: FreePlayHud shows and hides the clock, track and skill groups
 * through the parent of one of their parts.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2.Stage.Gameplay;

/// <summary>Lays out the free-play screen on the 1920×1080 canvas.</summary>
public static class FreePlayHudBuilder
{
    /// <summary>
    /// The colour tags work because Text turns rich text on. The keys for jump, dash, drop and
    /// ghost are repeated in FreePlayHud.ShowTrack, so change both together.
    /// </summary>
    private const string Controls =
        "<color=#FFC93C>D</color>/<color=#FFC93C>↑</color> throttle   <color=#FFC93C>A</color>/<color=#FFC93C>↓</color> brake   " +
        "<color=#FFC93C>← →</color> lean   <color=#FFC93C>W</color> jump   <color=#FFC93C>SPACE</color> dash   " +
        "<color=#FFC93C>Q</color> drop   <color=#FFC93C>E</color> ghost   <color=#FFC93C>V</color> view   <color=#FFC93C>ENTER</color> restart   <color=#FFC93C>ESC</color> pause";

    /// <summary>
    /// Only stores the loop in the returned component. The caller still has to call ShowTrack,
    /// which supplies the track name and helmet and reveals their panel.
    /// </summary>
    public static FreePlayHud Build(CoreGameplayLoop loop)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        // The timer needs a panel of its own: ShowError deactivates the timer's parent, so a timer
        // placed straight on the canvas would take the whole screen, error message included, with
        // it.
        var timerPanel = Panel(canvas, "Timer Panel", new Vector2(0.5f, 1f), new Vector2(320f, 96f), new Vector2(0f, -28f), 30f, Palette.HudPanel);
        var timer = Torqel2.UI.UiKit.Timer(timerPanel.Transform, "Timer", 60f, new Vector2(0.5f), new Vector2(310f, 92f));
        // Shows zero on the clock until the first UpdateTimer call, which passes the same two
        // format arguments.
        timer.SetTime(0f, "", true);

        var trackPanel = Panel(canvas, "Track Panel", new Vector2(0f, 1f), new Vector2(420f, 64f), new Vector2(28f, -44f), 24f, Palette.HudPanel);
        // Hidden while it has no name or helmet; ShowTrack activates it as the label's parent, so
        // the label must stay its direct child.
        trackPanel.SetActive(false);
        var track = Text(trackPanel, "Track Name", "", 34f, TextAlignment.MiddleLeft, Palette.HudText, bold: true);
        // The helmet covers x 8 to 92 of the panel, so the text's left inset of 96 keeps the name
        // clear of it.
        track.RectTransform.Stretch(new Vector2(96f, 0f), new Vector2(20f, 0f));
        var helmet = new SceneObject("Helmet", trackPanel.Transform).AddComponent<Image>(i => i.PreserveAspect = true);
        helmet.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));

        var pause = Torqel2.UI.UiKit.IconButton(canvas.Transform, "Pause Button", Torqel2.UI.StageScreenArt.Pause, new Vector2(1f, 1f), 104f,
            new Vector2(-84f, -76f));

        var hint = Text(canvas, "Controls", Controls, 26f, TextAlignment.MiddleCenter, Palette.HudText, bold: false);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1500f, 50f), new Vector2(0f, 26f));
        hint.Shadow = true;

        // FreePlayHud shows this only while the loop is active but the ride has not started.
        var prompt = Text(canvas, "Prompt", "Press <color=#FFC93C>D</color> or <color=#FFC93C>↑</color> to ride", 54f,
            TextAlignment.MiddleCenter, Palette.HudText, bold: true);
        prompt.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(1200f, 90f));
        prompt.Shadow = true;

        var skillRoot = new SceneObject("Skill Button", canvas.Transform);
        skillRoot.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(170f, 170f), new Vector2(-48f, 110f));
        // The dash picture and the SPACE label below are starting values; ShowTrack replaces both
        // to suit the bike's skill.
        var icon = Picture(skillRoot, "Skill Icon", RideArt.SkillIcon(BikeSkill.Dash), Color.White);
        var press = icon.SceneObject.AddComponent<VirtualButton>();
        // Press and release are both passed on, so holding the picture acts as a held input;
        // without the second handler, the release would go unreported.
        press.PressedDown += () => GameplayInput.Skill(true);
        press.PressedUp += () => GameplayInput.Skill(false);
        var remaining = Picture(skillRoot, "Skill Remaining", RideArt.SoftGlow, Palette.GoldLight.WithAlpha(0.55f));
        remaining.FillMethod = FillMethod.Radial;
        // An empty fill hides the gauge until UpdateSkillRemainingTime raises it.
        remaining.FillAmount = 0f;
        var cooldown = Picture(skillRoot, "Skill Cooldown", RideArt.SkillIcon(BikeSkill.Dash), Palette.Ink.WithAlpha(0.72f));
        cooldown.FillMethod = FillMethod.Radial;
        cooldown.FillAmount = 0f;
        var key = Text(skillRoot, "Skill Key", "SPACE", 26f, TextAlignment.MiddleCenter, Palette.HudText, bold: true);
        key.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(170f, 40f), new Vector2(0f, -30f));
        key.Shadow = true;

        // Starts inactive, and FreePlayHud reads that flag as its state: while it is set, the pop
        // animation runs and a newly active loop hides the banner.
        var banner = new SceneObject("Finish Banner", canvas.Transform, active: false);
        banner.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(860f, 330f));
        banner.AddComponent<Image>().RoundedPanel(40f, Palette.HudPanel.WithAlpha(1f));
        var medal = new SceneObject("Medal", banner.Transform).AddComponent<Image>(i => i.PreserveAspect = true);
        medal.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(190f, 190f), new Vector2(60f, 0f), new Vector2(0f, 0.5f));
        var title = Text(banner, "Title", "FINISHED!", 80f, TextAlignment.MiddleLeft, Palette.Gold, bold: true);
        // The medal ends at x 250 (60 + 190), so text starting at 280 leaves a gap of 30 and ends
        // at 840, inside the 860 width.
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(560f, 120f), new Vector2(280f, -30f), new Vector2(0f, 1f));
        var detail = Text(banner, "Detail", "", 34f, TextAlignment.MiddleLeft, Palette.HudText, bold: false);
        detail.RectTransform.Place(new Vector2(0f, 0f), new Vector2(560f, 170f), new Vector2(280f, 30f), new Vector2(0f, 0f));

        var error = new SceneObject("Error Panel", canvas.Transform, active: false);
        error.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(1640f, 560f));
        error.AddComponent<Image>().RoundedPanel(36f, Palette.HudPanel.WithAlpha(1f));
        var errorText = Text(error, "Error", "", 28f, TextAlignment.MiddleCenter, Palette.HudText, bold: false);
        // The large bottom inset reserves room for the quit button.
        errorText.RectTransform.Stretch(new Vector2(40f, 150f), new Vector2(40f, 24f));
        var quit = Torqel2.UI.UiKit.TextButton(error.Transform, "Quit Button", "QUIT", Torqel2.UI.UiKit.Neutral, new Vector2(0.5f, 0f),
            new Vector2(320f, 96f), new Vector2(0f, 80f), Torqel2.UI.StageScreenArt.Home);
        quit.IsDefault = true;
        // Going back from the panel clicks the quit button, so both routes run the same handlers,
        // which are attached through errorQuitButton.
        error.AddComponent<Torqel2.UI.Modal>(m => m.back = quit.Click);

        // Added last because it needs all the parts above. Its fields are declared non-null
        // without a value, so one forgotten here compiles and fails only when used.
        return canvas.AddComponent<FreePlayHud>(h =>
        {
            h.timerView = timer;
            h.trackText = track;
            h.helmetIcon = helmet;
            h.promptText = prompt;
            h.hintText = hint;
            h.skillIcon = icon;
            h.skillCooldown = cooldown;
            h.skillRemaining = remaining;
            h.skillKeyText = key;
            h.banner = banner;
            h.bannerTitle = title;
            h.bannerDetail = detail;
            h.bannerMedal = medal;
            h.errorPanel = error;
            h.errorText = errorText;
            h.errorQuitButton = quit;
            h.pauseButton = pause;
            h.gameplayLoop = loop;
        });
    }

    /// <summary>
    /// Returns the scene object rather than the image, so callers can parent contents to it and
    /// toggle the whole group.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float radius, Color colour)
    {
        var panel = new SceneObject(name, parent.Transform);
        panel.AddComponent<RectTransform>().Place(anchor, size, position);
        panel.AddComponent<Image>().RoundedPanel(radius, colour);
        return panel;
    }

    /// <summary>
    /// Stretches over its parent, so the skill's icon and two gauges share one square, sized only
    /// by their root.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, Sprite sprite, Color colour)
    {
        var image = new SceneObject(name, parent.Transform).AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = colour;
        });
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>
    /// Leaves placement to the caller. Markup in the text is interpreted, not shown.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, float size, TextAlignment alignment, Color colour, bool bold) =>
        new SceneObject(name, parent.Transform).AddComponent<Label>(l =>
        {
            l.RichText = true;
            l.Text = text;
            l.FontSize = size;
            l.Alignment = alignment;
            l.Color = colour;
            l.Bold = bold;
        });
}
