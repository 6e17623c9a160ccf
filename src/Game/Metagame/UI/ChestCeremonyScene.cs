/*
 * Builds the whole chest ceremony in code: a camera, one canvas, a hidden chest for each
 * ChestType, the prompts and the reward area. Build makes the visual parts first, because the two
 * components that run the scene, ChestSetupBooth and ChestScreen, receive references to them at
 * the end. At run time the booth activates one chest, shows the hold hint, waits for a press and
 * bursts the chest. It then raises ChestOpen, on which ChestScreen delivers the rewards and fills
 * the card holder.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.Menus;

namespace Torqel2;

/// <summary>The chest ceremony scene: a spotlit booth with the chest, the rewards row and the prompts, all on one canvas.</summary>
public static class ChestCeremonyScene
{
    public const string Name = ChestScreen.SCENE_NAME;

    private static readonly Color Backdrop = Color.FromHex("#2A1840");

    public static void Build()
    {
        ChestAudio.RegisterAll();
        new SceneObject("Camera").AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Backdrop; })
            .SceneObject.AddComponent<AudioListener>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        // The shake moves only what hangs under Stage. The flash is a sibling of the stage under
        // the canvas, so it keeps covering the full screen while everything else jolts.
        var stage = MenuUi.Fill("Stage", canvas.Transform);
        BuildBackdrop(stage);
        // Starts fully transparent and ignores pointer hits, so it neither shows nor takes input
        // until a chest's animator uses it.
        var flash = MenuUi.Fill("Flash", canvas.Transform).SceneObject.AddComponent<Image>(i => { i.Color = Color.White.WithAlpha(0f); i.RaycastTarget = false; });
        var shake = stage.SceneObject.AddComponent<CameraShake>(s => { s.Target = stage.Transform; s.Bounds = new Vector3(18f, 18f, 0f); s.Speed = 30f; });

        // ChestSetupBooth picks a chest with (int)selectedType as the array index. Enum.GetValues
        // returns the values in ascending order, so this works as long as the ChestType values run
        // from 0 without gaps. ToArray builds every chest here and now, exactly once.
        var chests = Enum.GetValues<ChestType>().Select(type => BuildChest(stage, type, flash, shake)).ToArray();

        var hint = MenuUi.Text("Hold Hint", stage.Transform, "Press and hold to open!", 56f, new Vector2(0.5f, 0f), new Vector2(1200f, 90f),
            new Vector2(0f, 150f), Palette.HudText, bold: true, shadow: true);
        // A child of the hint, so the booth shows, pulses and hides both lines by handling the
        // hint alone.
        MenuUi.Text("Keys", hint.Transform, "<color=#FFC93C>CLICK</color>, <color=#FFC93C>SPACE</color> or <color=#FFC93C>PAD A</color>",
            32f, new Vector2(0.5f, 0f), new Vector2(900f, 50f), new Vector2(0f, -40f), Palette.HudDim, shadow: true);
        hint.SceneObject.SetActive(false);

        var title = MenuUi.Text("Title", stage.Transform, ChestScreen.TITLE_CLOSED, 72f, new Vector2(0.5f, 1f), new Vector2(1400f, 110f), new Vector2(0f, -90f),
            Palette.Gold, bold: true, shadow: true);
        // Starts 120 units below the centre; ChestScreen slides it to zero after the burst. The
        // cards and the empty text are its children and travel with it.
        var balloon = MenuUi.Rect("Reward Balloon", stage.Transform, new Vector2(0.5f), new Vector2(1800f, 600f), new Vector2(0f, -120f));
        var holder = MenuUi.Rect("Cards", balloon.Transform, new Vector2(0.5f), new Vector2(1800f, 460f), new Vector2(0f, 90f));
        // Hidden until ChestScreen.PlaceCards finds that there are no results to show.
        var empty = MenuUi.Text("Empty", balloon.Transform, "This chest was empty.", 48f, new Vector2(0.5f), new Vector2(1000f, 80f), new Vector2(0f, 90f),
            Palette.HudText, bold: true, shadow: true);
        empty.SceneObject.SetActive(false);
        var tap = MenuUi.Text("Tap To Continue", stage.Transform, "Click or press Enter to continue", 52f, new Vector2(0.5f, 0f), new Vector2(900f, 80f), new Vector2(0f, 70f),
            Palette.HudText, bold: true, shadow: true);

        new SceneObject("Booth").AddComponent<ChestSetupBooth>(b => { b.chests = chests; b.holdHint = hint.SceneObject; });
        // ChestScreen uses tapToContinue as soon as it is enabled, so the references are handed
        // over in the initializer and not after AddComponent returns.
        new SceneObject("Chest Screen").AddComponent<ChestScreen>(s =>
        {
            s.cardsHolder = holder;
            s.cardTemplate = UpgradableCardViewTemplate.Create();
            s.rewardBalloon = balloon;
            s.tapToContinue = tap;
            s.emptyText = empty;
            s.titleText = title;
        });
    }

    private static void BuildBackdrop(RectTransform stage)
    {
        MenuUi.Picture("Glow", stage.Transform, RideArt.SoftGlow, new Vector2(0.5f), new Vector2(2200f), new Vector2(0f, 40f), Color.FromHex("#7A3FB0CC"));
        var rays = MenuUi.Picture("Rays", stage.Transform, ChestArt.Rays, new Vector2(0.5f), new Vector2(2000f), new Vector2(0f, 40f), Color.FromHex("#FFD27A40"));
        rays.SceneObject.AddComponent<RotateForever>(r => { r.direction = -1f; r.duration = 40f; });
        var floor = MenuUi.Rect("Floor", stage.Transform, new Vector2(0.5f, 0f), new Vector2(1400f, 220f), new Vector2(0f, 170f));
        floor.SceneObject.AddComponent<Image>(i => { i.Sprite = RideArt.SoftGlow; i.Color = Color.FromHex("#00000066"); i.RaycastTarget = false; });
    }

    private static ChestCeremonyChestSetup BuildChest(RectTransform stage, ChestType type, Image flash, CameraShake shake)
    {
        // Built inactive, since all chests share the same spot; the booth activates just the one
        // it needs.
        var chest = MenuUi.Rect($"Chest {type}", stage.Transform, new Vector2(0.5f), new Vector2(600f, 520f), new Vector2(0f, -140f), active: false);
        // With the pivot at the bottom centre, scaling or tilting the chest works from its base
        // and keeps it standing on the floor.
        chest.Pivot = new Vector2(0.5f, 0f);
        // One colour per look, used for both the glow picture and the particles. The last case
        // covers wood and would also catch any look added later.
        var glowColor = type switch
        {
            ChestType.Gold => Palette.GoldLight,
            ChestType.Silver => Color.FromHex("#BFE8FF"),
            ChestType.Bronze => Color.FromHex("#FFC89A"),
            _ => Palette.SunGlow,
        };
        var glow = MenuUi.Picture("Glow", chest.Transform, RideArt.SoftGlow, new Vector2(0.5f, 0f), new Vector2(900f), new Vector2(0f, 300f), glowColor);
        var particles = ChestCeremonyParticlesFactory.Build(chest.Transform, glowColor);
        var bodySprite = ChestArt.Body(type);
        // Body and lid share the factor of 380 canvas units per unit of sprite size, so they must
        // be rescaled together. Each sprite's own pivot is passed on to keep its picture aligned
        // with its anchor point.
        var body = MenuUi.Picture("Body", chest.Transform, bodySprite, new Vector2(0.5f, 0f), bodySprite.Size * 380f, Vector2.Zero, pivot: bodySprite.Pivot);
        body.PreserveAspect = false;
        var lidSprite = ChestArt.Lid(type);
        // The lid is a child of the body and follows its movement. Its pivot rests 0.66 * 380 =
        // 250.8 units above the body's bottom centre.
        var lid = MenuUi.Picture("Lid", body.Transform, lidSprite, new Vector2(0.5f, 0f), lidSprite.Size * 380f, new Vector2(0f, 0.66f * 380f), pivot: lidSprite.Pivot);
        lid.PreserveAspect = false;
        // The flash and the shake are shared by all chests; the body, lid, glow and particles
        // belong to this one.
        var animator = chest.SceneObject.AddComponent<ChestCeremonyAnimator>(a =>
        {
            a.chest = chest;
            a.body = body.RectTransform;
            a.lid = lid.RectTransform;
            a.glow = glow;
            a.flash = flash;
            a.particles = particles;
            a.shake = shake;
        });
        var source = chest.SceneObject.AddComponent<AudioSource>(a => a.Volume = 0.5f);
        return chest.SceneObject.AddComponent<ChestCeremonyChestSetup>(c =>
        {
            c.ChestParticles = particles;
            c.ChestAnimator = animator;
            c.audioSource = source;
            c.chestLandClip = ChestAudio.Land;
            c.chestRattleClip = ChestAudio.Rattle;
            c.chestExplodeClip = ChestAudio.Explode;
        });
    }
}
