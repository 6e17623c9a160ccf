/*
 * Creates the scene objects of the run's screens in code, each builder returning the component its
 * caller goes on to use. Rect and Fill are the base: they make a child with a RectTransform,
 * either placed at an anchor or stretched over its parent. The other element builders add images,
 * labels, buttons or views on top of those. A parent has to exist before its children, because
 * they attach to it on creation. Decorative pictures and bar layers ignore the pointer, so they
 * don't take clicks meant for the control they lie on.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>The building blocks the run's screens are laid out with, in the game's palette.</summary>
internal static class UiKit
{
    public static readonly Color Dim = Color.FromHex("#0A0F18C8");
    public static readonly Color Card = Color.FromHex("#1E2A3C");
    public static readonly Color CardDeep = Color.FromHex("#131C2A");
    public static readonly Color Edge = Color.FromHex("#F9D962");
    public static readonly Color Text = Color.FromHex("#F4F1E8");
    public static readonly Color TextDim = Color.FromHex("#9FA9B8");
    public static readonly Color Go = Color.FromHex("#3FAE5A");
    public static readonly Color Neutral = Color.FromHex("#46536A");
    public static readonly Color Warm = Color.FromHex("#E0862E");
    public static readonly Color Danger = Color.FromHex("#C8413A");
    public static readonly Color Hud = Color.FromHex("#1D1A24B8");

    /// <summary>
    /// Makes a root object without a parent; its rect is stretched so that children can anchor to
    /// the edges of the whole canvas.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>An element whose <paramref name="position"/> is its centre's offset from the anchor unless a pivot is given.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null, bool active = true) =>
        new SceneObject(name, parent, active).AddComponent<RectTransform>().Place(anchor, size, position, pivot ?? new Vector2(0.5f));

    /// <summary>
    /// Takes no size, since the stretched rect follows its parent's.
    /// </summary>
    public static RectTransform Fill(Transform parent, string name, bool active = true) =>
        new SceneObject(name, parent, active).AddComponent<RectTransform>().Stretch();

    public static Image Panel(RectTransform rect, float radius, Color colour) => rect.SceneObject.AddComponent<Image>().RoundedPanel(radius, colour);

    /// <summary>A rounded card with a thin gold edge.</summary>
    public static RectTransform EdgedCard(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        // The edge is 8 units larger in both directions, which leaves a 4 unit rim on each side.
        // The radii 38 and 34 differ by the same 4, so the rim keeps its width around the corners.
        var edge = Rect(parent, name, anchor, size + new Vector2(8f), position);
        Panel(edge, 38f, Edge);
        var card = Rect(edge.Transform, "Card", new Vector2(0.5f), size);
        Panel(card, 34f, Card);
        // Callers get the inner card, so what they add is placed relative to it. Hiding the whole
        // thing, rim included, takes the card's parent.
        return card;
    }

    public static Image Solid(Transform parent, string name, Color colour, bool blocks = true)
    {
        var image = Fill(parent, name).SceneObject.AddComponent<Image>(i => i.Color = colour);
        // With blocks left true the full-size image catches the pointer before anything behind it;
        // pass false for a purely visual tint.
        image.RaycastTarget = blocks;
        return image;
    }

    /// <summary>
    /// The sprite may be null, as in BikeWidget, where the view is given the images to fill later.
    /// The colour is nullable because a Color can't be a constant default value; null means white,
    /// which leaves the sprite untinted.
    /// </summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position = default,
        Color? colour = null, bool active = true)
    {
        var image = Rect(parent, name, anchor, size, position, active: active).SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = colour ?? Color.White;
            i.PreserveAspect = true;
        });
        // Pictures are laid over buttons as icons, where a raycast target would catch the pointer
        // in the button's place.
        image.RaycastTarget = false;
        return image;
    }

    public static Label Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size,
        Vector2 position = default, Color? colour = null, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter,
        bool shadow = false) =>
        Rect(parent, name, anchor, size, position).SceneObject.AddComponent<Label>(l =>
        {
            // Markup inside the text is interpreted, so a caller can colour part of a line with a
            // color tag.
            l.RichText = true;
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = colour ?? Text;
            l.Bold = bold;
            l.Alignment = alignment;
            l.Shadow = shadow;
            l.WordWrap = true;
        });

    public static TimerView Timer(Transform parent, string name, float fontSize, Vector2 anchor, Vector2 size, Vector2 position = default,
        Color? colour = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        // Regular weight: the text layout measures regular glyphs, and a bold number would run into its small "s".
        var label = Label(parent, name, "", fontSize, anchor, size, position, colour, bold: false, alignment: alignment, shadow: true);
        // The label and the view share one scene object, so deactivating the view's object hides
        // the digits as well. The text stays empty until the view writes a time.
        return label.SceneObject.AddComponent<TimerView>(t => t.timerText = label);
    }

    /// <summary>A rounded button with a label (and an icon before it when given).</summary>
    public static Button TextButton(Transform parent, string name, string text, Color colour, Vector2 anchor, Vector2 size,
        Vector2 position = default, Sprite? icon = null, float fontSize = 40f)
    {
        var rect = Rect(parent, name, anchor, size, position);
        Panel(rect, size.Y * 0.3f, colour);
        var button = rect.SceneObject.AddComponent<Button>();
        // Worked for a 300 by 100 button with an icon: the icon is 50 wide and centred at -95, so
        // it spans -120 to -70. The label is 300 - 24 - 80 = 196 wide and shifted by 30, so it
        // spans -68 to 128 and starts just after the icon. Without an icon the width is 0, the
        // shift vanishes and the label is 276 wide in the middle.
        float iconWidth = icon is null ? 0f : size.Y * 0.5f;
        if (icon is not null)
            Picture(rect.Transform, "Icon", icon, new Vector2(0.5f), new Vector2(iconWidth), new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0f));
        Label(rect.Transform, "Text", text, fontSize, new Vector2(0.5f), new Vector2(size.X - 24f - iconWidth * 1.6f, size.Y),
            new Vector2(iconWidth * 0.6f, 0f), bold: true);
        return button;
    }

    /// <summary>A square in-game button: a dark rounded tile with a white icon, kept out of keyboard navigation.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, float size, Vector2 position)
    {
        var rect = Rect(parent, name, anchor, new Vector2(size), position);
        Panel(rect, size * 0.28f, Hud);
        Picture(rect.Transform, "Icon", icon, new Vector2(0.5f), new Vector2(size * 0.56f));
        var button = rect.SceneObject.AddComponent<Button>();
        // Keeps keyboard navigation from landing on an in-game button; clicks are unaffected.
        button.Navigable = false;
        return button;
    }

    /// <summary>A horizontal bar: a dark track, the target (delta) fill and the running fill.</summary>
    public static BarView Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill, Color delta,
        float speed = 1f)
    {
        var rect = Rect(parent, name, anchor, size, position);
        Panel(rect, size.Y * 0.5f, Color.FromHex("#0B1018D0"));
        // Both fills have the same shape: 5 units in from the track on each side, so a 200 by 30
        // bar gets layers of 190 by 20. They start at a fill of 0 and stay empty until the BarView
        // drives them.
        Image Layer(string layer, Color colour)
        {
            var image = Rect(rect.Transform, layer, new Vector2(0.5f), size - new Vector2(10f)).SceneObject.AddComponent<Image>(i =>
            {
                i.Color = colour;
                i.FillMethod = FillMethod.Horizontal;
                i.FillAmount = 0f;
            });
            image.RaycastTarget = false;
            return image;
        }
        // The delta layer is created before the running fill and so is the earlier sibling;
        // swapping these lines would change which one covers the other.
        var deltaImage = Layer("Delta", delta);
        var barImage = Layer("Fill", fill);
        return rect.SceneObject.AddComponent<BarView>(b =>
        {
            b.barImage = barImage;
            b.barDeltaImage = deltaImage;
            b.speed = speed;
        });
    }

    /// <summary>A bike assembled from its tuning record's pictures, drawn <paramref name="scale"/> times its native size.</summary>
    public static BikeUIView BikeWidget(Transform parent, string name, Vector2 anchor, Vector2 position, float scale)
    {
        var rect = Rect(parent, name, anchor, new Vector2(10f), position);
        // The scale sits on the root, so wheels and chassis grow together and keep their relative
        // positions; z stays 1 for a flat element.
        rect.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        // Parts start with no sprite and a nominal 10 by 10 size. The BikeUIView receives the
        // three images below.
        Image Part(string part) => Picture(rect.Transform, part, null, new Vector2(0.5f), new Vector2(10f));
        var back = Part("Back Wheel");
        var front = Part("Front Wheel");
        var chassis = Part("Chassis");
        return rect.SceneObject.AddComponent<BikeUIView>(v =>
        {
            v.chassis = chassis;
            v.backWheel = back;
            v.frontWheel = front;
        });
    }

    /// <summary>
    /// Paper has no case of its own: it takes the default arm, along with any value outside the
    /// other three.
    /// </summary>
    public static Color MedalColour(Badge badge) => badge switch
    {
        Badge.Gold => Palette.Gold,
        Badge.Silver => Palette.Silver,
        Badge.Bronze => Palette.Bronze,
        _ => Palette.Paper,
    };
}
