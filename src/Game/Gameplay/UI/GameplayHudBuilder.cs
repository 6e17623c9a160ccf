/*
 * Builds the in-run screen's object tree in code and returns the parts the rest of the game needs
 * as a GameplayHud. Build makes the canvas, places the corner buttons, lives, timer and track row
 * on its root, and calls a helper each for the card panel, the single skill button and the row of
 * four. The helpers return references that Build copies into component fields. GameplayUIView is
 * therefore added after the widgets it points to, and the pointer events are wired last because
 * they bind to that view's methods.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using GameplayUI;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>Lays out the gameplay screen on the 1920×1080 canvas.</summary>
internal static class GameplayHudBuilder
{
    public static GameplayHud Build(BikeCamera bikeCamera, Camera camera)
    {
        var canvas = UiKit.Canvas("Gameplay Canvas", 0);
        var root = canvas.Transform;
        // The corner is the anchor, so the offsets below go right with positive x and down with
        // negative y. The three 104-unit buttons step by 120 (84, 204, 324), which leaves 16 units
        // between neighbours.
        var topLeft = new Vector2(0f, 1f);

        var menu = UiKit.IconButton(root, "Menu Button", StageScreenArt.Pause, topLeft, 104f, new Vector2(84f, -76f));
        var cameraButton = UiKit.IconButton(root, "Camera Button", StageScreenArt.CameraZoom, topLeft, 104f, new Vector2(204f, -76f));
        var restart = UiKit.IconButton(root, "Restart Button", StageScreenArt.Restart, topLeft, 104f, new Vector2(324f, -76f));

        var livesPanel = UiKit.Rect(root, "Lives", topLeft, new Vector2(200f, 76f), new Vector2(134f, -184f));
        UiKit.Panel(livesPanel, 38f, UiKit.Hud);
        UiKit.Picture(livesPanel.Transform, "Heart", StageScreenArt.Heart, new Vector2(0f, 0.5f), new Vector2(50f), new Vector2(48f, 0f), Palette.Accent);
        var livesText = UiKit.Label(livesPanel.Transform, "Lives Text", "", 50f, new Vector2(0f, 0.5f), new Vector2(110f, 70f),
            new Vector2(136f, 0f), bold: true, alignment: TextAlignment.MiddleLeft);
        var lives = livesPanel.SceneObject.AddComponent<BikeHPView>(v => v.lifeText = livesText);

        var timerPanel = UiKit.Rect(root, "Timer Panel", new Vector2(0.5f, 1f), new Vector2(300f, 100f), new Vector2(0f, -72f));
        UiKit.Panel(timerPanel, 34f, UiKit.Hud);
        var timer = UiKit.Timer(timerPanel.Transform, "Timer", 64f, new Vector2(0.5f), new Vector2(290f, 96f));
        // Shows a zero time from the start, before the first UpdateTimer call arrives.
        timer.SetTime(0f, "", true);

        var rowRect = UiKit.Rect(root, "Track Row", new Vector2(0.5f, 1f), new Vector2(400f, 60f), new Vector2(0f, -164f));
        var row = rowRect.SceneObject.AddComponent<StageTracksResultView>(v =>
        {
            v.trackResultViewTemplate = TrackMarkerTemplates.Small(56f);
            v.markerSpacing = 68f;
        });

        var cardUnlock = BuildCardUnlock(root);
        // Both skill layouts are built here; GameplayUIView.ShowSkill later decides which one is
        // active from GameplayInput.showAllSkills.
        var (single, skillImage, skillCooldown, skillRemaining, keyText) = BuildSkillButton(root);
        var all = BuildAllSkills(root, out var cooldowns, out var ghostRemaining);
        var touchZones = canvas.SceneObject.AddComponent<TouchZones>(t => t.gameplayCamera = camera);

        // The fields are filled in the callback because the view's OnCreate calls ShowSkill, which
        // uses both skill objects without a null check.
        var view = canvas.SceneObject.AddComponent<GameplayUIView>(v =>
        {
            v.bikeCamera = bikeCamera;
            v.timerView = timer;
            v.touchZones = touchZones;
            v.skillButtonCooldown = skillCooldown;
            v.skillButtonRemainingTime = skillRemaining;
            // The indices follow the order array in BuildAllSkills: 0 jump, 1 dash, 2 drop down, 3
            // ghost. Reordering that array alone would send one skill's cooldown to another
            // skill's button.
            v.jumpButtonCooldown = cooldowns[0];
            v.dashButtonCooldown = cooldowns[1];
            v.dropDownButtonCooldown = cooldowns[2];
            v.ghostButtonCooldown = cooldowns[3];
            v.ghostButtonRemainingTime = ghostRemaining;
            v.allSkillsSceneObject = all;
            v.onlyBikeSkillSceneObject = single;
        });
        // Goes through the view rather than the camera, so CanSwitchCameraView blocks this button
        // as well as the key. The menu and restart buttons get no handler here; they leave in the
        // record for the caller to connect.
        cameraButton.Clicked += view.SwitchCameraView;
        WireSkill(single.GetComponent<Button>()!, view.Skill);
        // Finds the buttons by child position, which follows the creation order in BuildAllSkills.
        // A background or label added to that panel before the buttons would shift every index
        // here.
        WireSkill(all.Transform.Children[0].SceneObject.GetComponent<Button>()!, view.Jump);
        WireSkill(all.Transform.Children[1].SceneObject.GetComponent<Button>()!, view.Dash);
        WireSkill(all.Transform.Children[2].SceneObject.GetComponent<Button>()!, view.DropDown);
        WireSkill(all.Transform.Children[3].SceneObject.GetComponent<Button>()!, view.Ghost);
        return new GameplayHud(view, skillImage, keyText, lives, cardUnlock, row, menu, cameraButton, restart, canvas.SceneObject);
    }

    private static CardUnlockView BuildCardUnlock(Transform root)
    {
        // The panel holds the bike tile on the left and the score above the bar on the right. All
        // the pieces are made first, then handed to CardUnlockView in one go at the end.
        var panel = UiKit.Rect(root, "Card Unlock", new Vector2(1f, 1f), new Vector2(560f, 150f), new Vector2(-310f, -96f));
        UiKit.Panel(panel, 30f, UiKit.Hud);
        var tile = UiKit.Rect(panel.Transform, "Card Tile", new Vector2(0f, 0.5f), new Vector2(112f, 128f), new Vector2(72f, 0f));
        UiKit.Panel(tile, 18f, Color.FromHex("#2B3A52"));
        var locked = UiKit.Picture(tile.Transform, "Locked", StageScreenArt.Lock, new Vector2(0.5f), new Vector2(56f), Vector2.Zero, UiKit.TextDim);
        // Covers the same area as the tile and starts inactive, so the lock is what shows first.
        // The view receives both objects as its locked and unlocked states.
        var unlocked = UiKit.Rect(tile.Transform, "Unlocked", new Vector2(0.5f), new Vector2(112f, 128f), active: false);
        UiKit.Panel(unlocked, 18f, Color.FromHex("#3E7F4E"));
        var bike = BikeByKind(unlocked.Transform);
        // Hangs on the tile, not on the unlocked rect, so hiding the unlocked state does not hide
        // the amount with it.
        var badge = UiKit.Rect(tile.Transform, "Amount Badge", new Vector2(1f, 0f), new Vector2(52f, 52f), new Vector2(8f, -8f));
        UiKit.Panel(badge, 26f, Palette.Gold);
        var amount = UiKit.Label(badge.Transform, "Amount", "0", 30f, new Vector2(0.5f), new Vector2(52f, 52f), Vector2.Zero, Palette.Ink, bold: true);

        // The run's score on top, and under it the bar of points towards the next extra bike, each with its own caption.
        UiKit.Label(panel.Transform, "Score Caption", "SCORE", 26f, new Vector2(0f, 1f), new Vector2(160f, 40f), new Vector2(226f, -36f),
            UiKit.TextDim, bold: true, alignment: TextAlignment.MiddleLeft);
        var score = UiKit.Label(panel.Transform, "Score", "0", 46f, new Vector2(1f, 1f), new Vector2(240f, 56f), new Vector2(-140f, -36f),
            Palette.Gold, bold: true, alignment: TextAlignment.MiddleRight, shadow: true);
        var bar = UiKit.Bar(panel.Transform, "Bar", new Vector2(0f, 0f), new Vector2(400f, 38f), new Vector2(346f, 42f),
            Palette.Go, Palette.Go.WithAlpha(0.4f), speed: 1.5f);
        UiKit.Label(bar.Transform, "Title", "EXTRA BIKE", 22f, new Vector2(0f, 0.5f), new Vector2(200f, 38f), new Vector2(114f, 0f),
            bold: true, alignment: TextAlignment.MiddleLeft, shadow: true);
        var value = UiKit.Label(bar.Transform, "Value", "0/0", 22f, new Vector2(1f, 0.5f), new Vector2(180f, 38f), new Vector2(-104f, 0f),
            bold: true, alignment: TextAlignment.MiddleRight, shadow: true);
        return panel.SceneObject.AddComponent<CardUnlockView>(v =>
        {
            // The field names do not match the labels one for one: incrementText receives the big
            // score label, while valueText receives the "0/0" counter on the bar.
            v.bikeImage = bike;
            v.amountText = amount;
            v.incrementText = score;
            v.valueText = value;
            v.barView = bar;
            v.bikeCardLockedObject = locked.SceneObject;
            v.bikeCardUnlockedObject = unlocked.SceneObject;
        });
    }

    /// <summary>The earned bike's picture: one assembled bike per kind that has a picture of its own.</summary>
    private static BikeUI BikeByKind(Transform parent)
    {
        // One shared rect carries all four bikes at the same centre, and BikeUI gets a separate
        // object for each kind.
        var rect = UiKit.Rect(parent, "Bike", new Vector2(0.5f), new Vector2(100f, 90f), new Vector2(0f, -6f));
        SceneObject Kind(Game.Data.BikeType type)
        {
            var widget = UiKit.BikeWidget(rect.Transform, type.ToString(), new Vector2(0.5f), Vector2.Zero, 0.8f);
            // A kind the database does not hold gets a bare description with just its type set, so
            // SetBike still receives an object.
            widget.SetBike(BikeDatabase.Get().GetBikeFromType(type) ?? new BikeDesc { bikeType = type });
            return widget.SceneObject;
        }
        var regular = Kind(Game.Data.BikeType.regular);
        var zombie = Kind(Game.Data.BikeType.zombie);
        var acro = Kind(Game.Data.BikeType.acro);
        var ghost = Kind(Game.Data.BikeType.ghost);
        return rect.SceneObject.AddComponent<BikeUI>(b =>
        {
            b.regular = regular;
            b.zombie = zombie;
            b.acro = acro;
            b.ghost = ghost;
        });
    }

    private static (SceneObject Panel, Image Icon, Image Cooldown, Image Remaining, Label Key) BuildSkillButton(Transform root)
    {
        var rect = UiKit.Rect(root, "Skill Button", new Vector2(1f, 0f), new Vector2(190f), new Vector2(-150f, 170f));
        // The dash icon and the SPACE caption below are only starting values; the icon image and
        // the key label are returned so the caller can change them. Asking for the remaining-time
        // glow is what makes the forgiving operator on the return line valid.
        var (icon, cooldown, remaining) = SkillFace(rect, RideArt.SkillIcon(BikeSkill.Dash), withRemaining: true);
        var key = UiKit.Label(rect.Transform, "Key", "SPACE", 26f, new Vector2(0.5f, 0f), new Vector2(190f, 40f), new Vector2(0f, -28f),
            bold: true, shadow: true);
        return (rect.SceneObject, icon, cooldown, remaining!, key);
    }

    /// <summary>
    /// Builds the four-button row and gives back its cooldown images in button order. Only the
    /// ghost button asks for a glow, so ghostRemaining holds its null placeholder until the loop
    /// reaches that entry; dropping Ghost from the array would leave it null.
    /// </summary>
    private static SceneObject BuildAllSkills(Transform root, out Image[] cooldowns, out Image ghostRemaining)
    {
        var panel = UiKit.Rect(root, "All Skills", new Vector2(1f, 0f), new Vector2(600f, 150f), new Vector2(-340f, 140f));
        BikeSkill[] order = [BikeSkill.Jump, BikeSkill.Dash, BikeSkill.DropDown, BikeSkill.Ghost];
        cooldowns = new Image[order.Length];
        ghostRemaining = null!;
        for (int i = 0; i < order.Length; i++)
        {
            // Subtracting 1.5 centres four buttons on the panel: x is -222, -74, 74 and 222 for i
            // from 0 to 3. The 148 step leaves 18 units between 130-unit buttons. A fifth entry
            // would need 2 in place of 1.5.
            var rect = UiKit.Rect(panel.Transform, order[i] + " Button", new Vector2(0.5f), new Vector2(130f), new Vector2((i - 1.5f) * 148f, 0f));
            var (_, cooldown, remaining) = SkillFace(rect, RideArt.SkillIcon(order[i]), withRemaining: order[i] == BikeSkill.Ghost);
            cooldowns[i] = cooldown;
            if (remaining is not null) ghostRemaining = remaining;
        }
        return panel.SceneObject;
    }

    /// <summary>The skill's round face: its icon, the glow of a running skill and the dark sweep of its cooldown.</summary>
    private static (Image Icon, Image Cooldown, Image? Remaining) SkillFace(RectTransform rect, Sprite icon, bool withRemaining)
    {
        var size = rect.Size;
        var face = UiKit.Picture(rect.Transform, "Icon", icon, new Vector2(0.5f), size);
        Image? remaining = null;
        if (withRemaining)
        {
            // The glow is 15% larger than the icon so that it shows around the rim: 149.5 units
            // for a 130-unit button.
            remaining = UiKit.Picture(rect.Transform, "Remaining", RideArt.SoftGlow, new Vector2(0.5f), size * 1.15f, Vector2.Zero,
                Palette.GoldLight.WithAlpha(0.6f));
            remaining.FillMethod = FillMethod.Radial;
            // Empty until the view writes a fraction, so no skill looks active when the screen
            // opens.
            remaining.FillAmount = 0f;
        }
        // Reuses the icon's own sprite tinted dark, so the cooldown sweep keeps the icon's
        // outline. It also starts empty, which reads as ready.
        var cooldown = UiKit.Picture(rect.Transform, "Cooldown", icon, new Vector2(0.5f), size, Vector2.Zero, Palette.Ink.WithAlpha(0.75f));
        cooldown.FillMethod = FillMethod.Radial;
        cooldown.FillAmount = 0f;
        var button = rect.SceneObject.AddComponent<Button>();
        // Kept out of focus navigation: these buttons act on pointer down and up through
        // WireSkill, not on a click.
        button.Navigable = false;
        button.TargetGraphic = face;
        rect.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        return (face, cooldown, remaining);
    }

    /// <summary>
    /// Reports a press as true and its release as false, so the input side knows how long the skill
    /// is held. A click event would give one signal and lose the duration.
    /// </summary>
    private static void WireSkill(Button button, Action<bool> press)
    {
        button.PointerDown += () => press(true);
        button.PointerUp += () => press(false);
    }
}
