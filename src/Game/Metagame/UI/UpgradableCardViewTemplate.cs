/*
 * Builds the object tree of one bike card and connects it to its UpgradableCardView. Create wraps
 * Build in a template; Build adds the layers from the shadow up to the message ribbon, keeping the
 * parts that change in locals. The view is added last because its setup needs those parts. Texts
 * and colours set here are starting values, which the view replaces when it shows a bike.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>The bike card's layout: 300×480 canvas units around its centre, with the bike, what it is good at and its progress.</summary>
public static class UpgradableCardViewTemplate
{
    public static readonly Vector2 Size = new(300f, 480f);

    public static ObjectTemplate Create() => new("UpgradableCardView", Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f), Size);
        // The insets are left and bottom, then right and top; negative ones reach outside the
        // card. The shadow sticks out 12 units below and starts 2 units under the top edge, so it
        // seems to fall downwards.
        var shadow = MenuUi.Fill("Shadow", root.Transform, new Vector2(-2f, -12f), new Vector2(-2f, 2f));
        MenuUi.RoundedPanel(shadow, 30f, MenuUi.Shadow).RaycastTarget = false;
        var edge = MenuUi.Fill("Edge", root.Transform);
        MenuUi.RoundedPanel(edge, 30f, Palette.Ink).RaycastTarget = false;
        // Inset by 6 on each side, so the ink panel behind it shows as an outline. The view
        // recolours this panel for the bike or the locked state.
        var faceRect = MenuUi.Fill("Face", root.Transform, new Vector2(6f), new Vector2(6f));
        var face = MenuUi.RoundedPanel(faceRect, 25f, Palette.SuitLight);
        face.RaycastTarget = false;
        // The bottom inset of 210 leaves a strip 264 units high (480 - 210 - 6), so just the upper
        // part of the face is lightened.
        var sheen = MenuUi.Fill("Sheen", root.Transform, new Vector2(6f, 210f), new Vector2(6f, 6f));
        MenuUi.RoundedPanel(sheen, 25f, Color.White.WithAlpha(0.08f)).RaycastTarget = false;

        // Beside the level badge; long names ("BACKFLIP SPECTRE") are drawn smaller to stay on the card.
        var name = MenuUi.Text("Name", root.Transform, "", 30f, new Vector2(0.5f, 1f), new Vector2(186f, 56f), new Vector2(46f, -46f), bold: true, shadow: true);
        name.ShrinkToFit = true;
        MenuUi.Picture("Spotlight", root.Transform, RideArt.SoftGlow, new Vector2(0.5f), new Vector2(260f), new Vector2(0f, 90f), Color.White.WithAlpha(0.28f));
        var bike = BikePortrait.Create(root.Transform, 200f, new Vector2(0f, 80f));
        var figures = BikeFiguresView.Create(root.Transform, 256f, new Vector2(0f, -16f));

        var badge = MenuUi.Rect("Level Badge", root.Transform, new Vector2(0f, 1f), new Vector2(78f), new Vector2(52f, -50f));
        // A radius of half the side turns the square into a disc: 39 for 78 units. The face inside
        // is inset by 6, which makes it 66 wide with radius 33 and leaves an even ring. Change
        // size and radius together.
        MenuUi.RoundedPanel(badge, 39f, Palette.Ink).RaycastTarget = false;
        var badgeFace = MenuUi.Fill("Face", badge.Transform, new Vector2(6f), new Vector2(6f));
        MenuUi.RoundedPanel(badgeFace, 33f, Palette.Gold).RaycastTarget = false;
        var level = MenuUi.Text("Level", badge.Transform, "1", 40f, new Vector2(0.5f), new Vector2(70f), Vector2.Zero, Palette.Ink, bold: true);

        var unlocked = MenuUi.Rect("Progress", root.Transform, new Vector2(0.5f, 0f), new Vector2(256f, 46f), new Vector2(0f, 44f));
        MenuUi.RoundedPanel(unlocked, 20f, Palette.Ink).RaycastTarget = false;
        // Inset by 7 inside the 256 by 46 track, which leaves a bar of 242 by 32.
        var fillRect = MenuUi.Fill("Fill", unlocked.Transform, new Vector2(7f), new Vector2(7f));
        var fill = fillRect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = Palette.Go;
            // Horizontal filling lets the view show progress through FillAmount, from 0 to 1,
            // without resizing the rectangle.
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        var counter = MenuUi.Text("Counter", unlocked.Transform, "0/0", 28f, new Vector2(0.5f), new Vector2(240f, 46f), Vector2.Zero, bold: true, shadow: true);

        // Takes the same place as the progress bar. The view switches one on and the other off by
        // isLocked, so they aren't shown together.
        var locked = MenuUi.Rect("Locked", root.Transform, new Vector2(0.5f, 0f), new Vector2(256f, 56f), new Vector2(0f, 44f));
        MenuUi.RoundedPanel(locked, 22f, Palette.Ink.WithAlpha(0.85f)).RaycastTarget = false;
        MenuUi.Picture("Padlock", locked.Transform, MenuArt.Padlock, new Vector2(0f, 0.5f), new Vector2(44f), new Vector2(40f, 0f));
        MenuUi.Text("Text", locked.Transform, "LOCKED", 30f, new Vector2(0.5f), new Vector2(180f, 50f), new Vector2(20f, 0f), Palette.HudDim, bold: true);

        // Starts inactive and is placed 14 units up from the top edge, so it juts out over the
        // card. Setup activates it when there is something to announce; ShowStatic switches it
        // off.
        var ribbon = MenuUi.Rect("Message", root.Transform, new Vector2(0.5f, 1f), new Vector2(280f, 64f), new Vector2(0f, 14f), active: false);
        MenuUi.RoundedPanel(ribbon, 24f, Palette.Accent).RaycastTarget = false;
        // The group gives the ribbon's panel and text one shared opacity, which the view sets to 0
        // and then fades in.
        var group = ribbon.SceneObject.AddComponent<OpacityGroup>(g => g.BlocksRaycasts = false);
        var message = MenuUi.Text("Text", ribbon.Transform, "", 36f, new Vector2(0.5f), new Vector2(270f, 60f), Vector2.Zero, bold: true, shadow: true);

        // Looped because the filling time grows with the number of levels gained; the view has to
        // stop it. Effects get their own source, so a clip can play over the loop.
        var filling = root.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.4f; });
        var effects = root.AddComponent<AudioSource>(a => a.Volume = 0.5f);
        // The view declares these fields as non-null without giving them a value, so the compiler
        // won't report one left out here; it would fail on first use. The scale time isn't set and
        // keeps the view's default.
        root.AddComponent<UpgradableCardView>(v =>
        {
            v.nameText = name;
            v.levelText = level;
            v.levelBadge = badge;
            v.counterText = counter;
            v.fillBar = fill;
            v.face = face;
            v.bike = bike;
            v.figures = figures;
            v.unlockedProgress = unlocked.SceneObject;
            v.lockedProgress = locked.SceneObject;
            v.message = group;
            v.messageText = message;
            v.fillingSource = filling;
            v.effectsSource = effects;
        });

    }
}
