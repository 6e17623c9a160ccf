/*
 * Builds a self-contained demo scene out of painted sprites, a synthesised chime and endless
 * tweens. Build creates the camera, backdrop, track, coins and wheel, then the sparkles, the chime
 * and the UI panel, and finally a ShowcaseController that ties the last three together. The
 * helpers return only what that wiring needs: the coin row, the button and the medal. After Build
 * returns, motion comes from the tweens and particle systems, and the controller reacts to the
 * button. Sorting orders run from -100 for the sky to 30 for the sparkles and decide what covers
 * what.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// What the window can do while the game's own scenes are not there: a desert with drifting dunes, a wheel rolling
/// along wooden boards, bobbing coins and a finish flag, under a UI panel whose button rings a chime and bursts
/// sparkles. Everything is painted and synthesised when the scene is built.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Centre line of the boards, from left to right; six points give five boards. The wheel's path
    /// and the flag's foot are written as separate numbers that match these heights, so change them
    /// together.
    /// </summary>
    private static readonly Vector2[] Track = [new(-10f, -3.2f), new(-6f, -3.2f), new(-2f, -3.0f), new(2f, -2.55f), new(6f, -2.4f), new(10f, -2.4f)];

    public static void Build()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.BackgroundColor = Color.FromHex("#8CC8EC");
        });
        camera.SceneObject.AddComponent<AudioListener>();

        BuildBackdrop();
        BuildTrack();
        // The row's transform is kept because the sparkles are parented to it and so burst from
        // the middle of the coins.
        var coins = BuildCoins();
        BuildWheel();

        var sparkles = new SceneObject("Sparkles", coins).AddComponent<ParticleSystem>(p =>
        {
            // Nothing is emitted on its own; sparkles appear only when the controller's Celebrate
            // asks for a burst of 48.
            p.PlayOnEnable = false;
            p.Sprite = ShowcaseArt.Sparkle();
            p.Shape = EmitterShape.Circle(1.6f);
            p.StartSpeed = new FloatRange(1.5f, 4.5f);
            p.StartLifetime = new FloatRange(0.6f, 1.3f);
            p.StartSize = new FloatRange(0.18f, 0.45f);
            p.AngularVelocity = new FloatRange(-180f, 180f);
            p.StartColor = ShowcaseArt.Gold;
            p.StartColorMax = Color.FromHex("#FFF6D0");
            p.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.SizeOverLifetime = new FloatRange(1f, 0.3f);
            p.GravityModifier = 0.25f;
            p.Drag = 0.6f;
            p.SortingOrder = 30;
        });

        var chime = new SceneObject("Chime").AddComponent<AudioSource>(s =>
        {
            s.Clip = ShowcaseSounds.Chime();
            s.Volume = 0.8f;
        });
        var (button, medal) = BuildPanel();
        // Created after the chime, sparkles and panel because it holds references to all three.
        var controller = new SceneObject("Showcase").AddComponent<ShowcaseController>(c =>
        {
            c.Chime = chime;
            c.Sparkles = sparkles;
            c.Medal = medal;
        });
        // A click runs the same Celebrate that the controller also calls once by itself shortly
        // after the start.
        button.Clicked += controller.Celebrate;
    }

    private static void BuildBackdrop()
    {
        new SceneObject("Sky").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ShowcaseArt.Sky();
            r.Size = new Vector2(24f, 10.4f);
            r.SortingOrder = -100;
        });
        var sun = new SceneObject("Sun").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ShowcaseArt.Sun();
            r.SortingOrder = -90;
        });
        sun.Transform.Position = new Vector3(5.6f, 2.8f, 0f);
        Tweens.Scale(sun.Transform, 1.08f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // The far band moves 16 units in 48 seconds and the near one 16 × 1.25 = 20 units in 30,
        // so the nearer dunes pass about twice as fast and the view gains depth.
        Dunes("FarDunes", ShowcaseArt.Dunes(Color.FromHex("#F2D29A"), Color.FromHex("#E3B878"), seed: 1, roughness: 0.7f), -5.2f, 1f, -60, 48f);
        Dunes("NearDunes", ShowcaseArt.Dunes(ShowcaseArt.Sand, ShowcaseArt.DarkSand, seed: 4, roughness: 1f), -6.4f, 1.25f, -50, 30f);
    }

    /// <summary>Three copies side by side, sliding left one width per cycle, so the band never ends.</summary>
    private static void Dunes(string name, Sprite sprite, float y, float scale, int order, float secondsPerWidth)
    {
        var band = new SceneObject(name);
        band.Transform.Position = new Vector3(0f, y, 0f);
        band.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var width = sprite.Size.X;
        for (var i = -1; i <= 1; i++)
        {
            var copy = new SceneObject($"{name}{i + 1}", band.Transform).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingOrder = order;
            });
            // Neighbours are set 0.01 units closer than their width, so they overlap slightly
            // instead of showing a hairline gap.
            copy.Transform.LocalPosition = new Vector3(i * width - i * 0.01f, 0f, 0f);
        }
        // The copies' spacing is scaled by the band but the band's own position is not, hence
        // width * scale. The easing must stay linear, or the drift would slow down and speed up in
        // every cycle.
        Tweens.MoveLocal(band.Transform, new Vector3(-width * scale, y, 0f), secondsPerWidth).SetEase(Ease.Linear).SetLoops(-1);
    }

    private static void BuildTrack()
    {
        var plank = ShowcaseArt.Plank();
        for (var i = 1; i < Track.Length; i++)
        {
            var from = Track[i - 1];
            var to = Track[i];
            var board = new SceneObject($"Board{i}").AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = plank;
                // The extra 0.25 makes each board reach 0.125 past both of its track points, so
                // neighbours overlap and cover the joint where the slope changes.
                r.Size = new Vector2(Vector2.Distance(from, to) + 0.25f, 0.5f);
                r.SortingOrder = 0;
            });
            board.Transform.Position = new Vector3((from + to) / 2f, 0f);
            // Rotation is in degrees while Atan2 gives radians. The third board, from (-2, -3) to
            // (2, -2.55), rises 0.45 over 4 and is turned by about 6.4 degrees.
            board.Transform.Rotation = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
        }
        var flag = new SceneObject("Flag").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ShowcaseArt.Flag();
            r.SortingOrder = 5;
        });
        // The sprite's pivot is the pole's foot. The last board's top edge is at -2.4 + 0.25 =
        // -2.15, so the foot sits 0.05 below it and the pole doesn't appear to float.
        flag.Transform.Position = new Vector3(7.4f, -2.2f, 0f);
    }

    private static Transform BuildCoins()
    {
        var row = new SceneObject("Coins");
        row.Transform.Position = new Vector3(2.6f, -0.9f, 0f);
        var coin = ShowcaseArt.Coin();
        for (var i = 0; i < 5; i++)
        {
            var c = new SceneObject($"Coin{i}", row.Transform).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = coin;
                r.SortingOrder = 20;
            });
            // i - 2 centres the five coins on the row, from -1.7 to 1.7, and the sine sets them on
            // a shallow arc.
            var start = new Vector3((i - 2) * 0.85f, MathF.Sin(i * 0.9f) * 0.3f, 0f);
            c.Transform.LocalPosition = start;
            Tweens.MoveLocal(c.Transform, start + new Vector3(0f, 0.28f, 0f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.15f);
            // Squeezing the width to 0.15 and back makes a flat coin look as if it spins. This
            // tween changes scale and the one above changes position, so both can run at once; the
            // delays grow with i to keep the coins out of step.
            Tweens.Scale(c.Transform, new Vector3(0.15f, 1f, 1f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.4f + i * 0.25f);
        }
        return row.Transform;
    }

    private static void BuildWheel()
    {
        const float radius = 0.55f;
        var wheel = new SceneObject("Wheel").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ShowcaseArt.Wheel();
            r.Size = new Vector2(radius * 2f);
            r.SortingOrder = 10;
        });
        // The hub's height is the track line plus half a board's thickness (0.25) plus the radius.
        // At the far end, x = -2.6 lies 85% of the way along the second board, where the line has
        // risen from -3.2 to -3.03.
        var from = new Vector3(-7.5f, -3.2f + 0.25f + radius, 0f);
        var to = new Vector3(-2.6f, -3.03f + 0.25f + radius, 0f);
        wheel.Transform.Position = from;
        const float seconds = 2.6f;
        Tweens.Move(wheel.Transform, to, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Rolling without slipping: the turn follows the distance travelled.
        var turn = -(to.X - from.X) / radius * 180f / MathF.PI;
        // The 4.9 units of travel divided by 0.55 give about 8.9 radians, or 510 degrees, negative
        // because a wheel rolling right turns clockwise. Duration, easing and looping must equal
        // those of the move, or the wheel would appear to slip.
        Tweens.Rotate(wheel.Transform, turn, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var dust = new SceneObject("Dust").AddComponent<ParticleSystem>(p =>
        {
            // Puffs stay where they were emitted instead of being carried along with the moving
            // emitter.
            p.SimulateInWorldSpace = true;
            p.EmissionRate = 28f;
            p.Shape = EmitterShape.Cone(35f, 0.2f);
            p.StartSpeed = new FloatRange(0.3f, 1.1f);
            p.StartLifetime = new FloatRange(0.5f, 1.1f);
            p.StartSize = new FloatRange(0.12f, 0.3f);
            p.StartColor = Color.FromHex("#E9CFA0").WithAlpha(0.8f);
            p.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetime = new FloatRange(0.6f, 1.6f);
            p.SortingOrder = 8;
        });
        dust.Transform.Position = from - new Vector3(0f, radius * 0.9f, 0f);
        // The emitter is a separate object, not a child of the wheel, so it doesn't turn with it.
        // It stays just above the contact point by repeating the wheel's move with the same
        // timing, 0.495 units lower.
        Tweens.Move(dust.Transform, to - new Vector3(0f, radius * 0.9f, 0f), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static (Button Button, Transform Medal) BuildPanel()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = Element("Panel", canvas.Transform).Place(new Vector2(0f, 1f), new Vector2(720f, 420f), new Vector2(48f, -48f));
        panel.SceneObject.AddComponent<Image>().RoundedPanel(40f, Color.FromHex("#10203AD8"));
        var rim = Element("Rim", panel.Transform).Stretch();
        rim.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = RoundedPanels.Outline(40f, 3f);
            i.Color = Color.White.WithAlpha(0.18f);
            // The rim spans the whole panel and is only decoration, so it takes no part in pointer
            // hits.
            i.RaycastTarget = false;
        });

        // Positions start at the panel's top left corner, with negative Y going down. The title's
        // box ends at -28 - 110 = -138, which is where the subtitle begins.
        Text(panel, "Title", "Torqel 2", 92f, new Vector2(40f, -28f), new Vector2(640f, 110f), bold: true, color: ShowcaseArt.Gold);
        Text(panel, "Subtitle", "Ride the <color=#F9D962>boards</color>, beat the <size=46>clock</size>.", 38f, new Vector2(40f, -138f), new Vector2(640f, 60f));

        var buttonRect = Element("SoundButton", panel.Transform).Place(new Vector2(0f, 0f), new Vector2(380f, 104f), new Vector2(40f, 44f));
        buttonRect.SceneObject.AddComponent<Image>().RoundedPanel(30f, Color.FromHex("#F28C28"));
        var button = buttonRect.SceneObject.AddComponent<Button>();
        var label = Element("Label", buttonRect.Transform).Stretch();
        label.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = "Play a sound";
            l.FontSize = 42f;
            l.Bold = true;
            l.Shadow = true;
        });

        var medal = Element("Medal", panel.Transform).Place(new Vector2(1f, 0f), new Vector2(150f, 150f), new Vector2(-150f, 120f), new Vector2(0.5f));
        medal.SceneObject.AddComponent<Image>(i => i.Sprite = ShowcaseArt.Medal());
        // The ring and its progress arc hang under the medal, so they grow with it when Celebrate
        // scales it.
        var ring = Element("Ring", medal.Transform).Place(new Vector2(0.5f), new Vector2(196f, 196f));
        ring.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = RingSprite();
            i.Color = Color.White.WithAlpha(0.2f);
            i.RaycastTarget = false;
        });
        var progress = Element("Progress", ring.Transform).Stretch().SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = RingSprite();
            i.Color = ShowcaseArt.Gold;
            i.FillMethod = FillMethod.Radial;
            // Starts empty so that the tween sweeps the arc from nothing to a full circle and
            // back. It is an ornament and measures nothing.
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        Tweens.Fill(progress, 1f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var hint = Element("Hint", canvas.Transform).Place(new Vector2(0.5f, 0f), new Vector2(1400f, 60f), new Vector2(0f, 28f));
        hint.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = "<color=#F9D962>Tab</color> or <color=#F9D962>arrows</color> move the focus · <color=#F9D962>Enter</color> presses · <color=#F9D962>F11</color> full screen";
            l.FontSize = 30f;
            l.Shadow = true;
        });
        return (button, medal.Transform);
    }

    /// <summary>
    /// Painted white so that each Image's colour sets the look: a faint track and a gold arc of the
    /// same shape, which therefore line up. The outer radius of 96 leaves two pixels free at the
    /// edge of the 196-pixel image.
    /// </summary>
    private static Sprite RingSprite()
    {
        var image = new PixelImage(196, 196);
        new Painter(image).FillRing(new Vector2(98f), 84f, 96f, Color.White);
        return Sprite.Create(new Texture(image, "ring"));
    }

    private static RectTransform Element(string name, Transform parent) => new SceneObject(name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// Adds a left-aligned label to the panel, anchored at its top left corner; a null color means
    /// white.
    /// </summary>
    private static void Text(RectTransform parent, string name, string text, float size, Vector2 position, Vector2 box, bool bold = false, Color? color = null)
    {
        var rect = Element(name, parent.Transform).Place(new Vector2(0f, 1f), box, position);
        rect.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Bold = bold;
            l.Shadow = true;
            l.Color = color ?? Color.White;
            l.Alignment = TextAlignment.MiddleLeft;
        });
    }
}
