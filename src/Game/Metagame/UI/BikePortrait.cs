using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Torqel2.Content.Art;

namespace Torqel2;

/// <summary>A bike standing on its wheels, built from the ride's pictures as UI images inside a square of a given size.</summary>
public sealed class BikePortrait
{
    // The chassis picture spans a square of world units around the chassis point; the hubs sit 0.32 below it.
    private const float PictureUnits = BikeArt.Right - BikeArt.Left;
    private const float PictureCentreY = (BikeArt.Top + BikeArt.Bottom) * 0.5f;
    private const float HubDrop = 0.32f;
    private const float WheelUnits = 0.23f;

    private readonly Image chassis;
    private readonly Image frontWheel;
    private readonly Image backWheel;
    private readonly float unit;

    private BikePortrait(Image chassis, Image frontWheel, Image backWheel, float unit)
    {
        this.chassis = chassis;
        this.frontWheel = frontWheel;
        this.backWheel = backWheel;
        this.unit = unit;
    }

    public RectTransform Root => chassis.RectTransform.ParentRect!;

    /// <summary>Builds an empty portrait of <paramref name="size"/> canvas units centred at <paramref name="position"/> in its parent.</summary>
    public static BikePortrait Create(Transform parent, float size, Vector2 position)
    {
        var root = new SceneObject("Bike", parent).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(size), position);
        var unit = size / PictureUnits;
        var chassis = Part(root, "Chassis", new Vector2(size));
        var back = Part(root, "Back Wheel", new Vector2(WheelUnits * unit));
        var front = Part(root, "Front Wheel", new Vector2(WheelUnits * unit));
        return new BikePortrait(chassis, front, back, unit);
    }

    public void Show(BikeType type, BikeDesc? desc)
    {
        var isHog = desc?.isHog ?? BikeStyle.For(type).IsHog;
        var wheel = RideArt.BikePicture(desc?.wheelSprite, type, RideArt.BikePart.Wheel);
        chassis.Sprite = RideArt.BikePicture(desc?.chassisSprite, type, RideArt.BikePart.Chassis);
        frontWheel.Sprite = wheel;
        backWheel.Sprite = wheel;
        var origin = new Vector2(0f, -PictureCentreY * unit);
        frontWheel.RectTransform.AnchoredPosition = origin + new Vector2((isHog ? 0.25f : 0.17f) * unit, -HubDrop * unit);
        backWheel.RectTransform.AnchoredPosition = origin + new Vector2((isHog ? -0.285f : -0.2f) * unit, -HubDrop * unit);
    }

    /// <summary>Tints the whole bike, for example dark for a locked card.</summary>
    public void Tint(Color color)
    {
        chassis.Color = color;
        frontWheel.Color = color;
        backWheel.Color = color;
    }

    private static Image Part(RectTransform root, string name, Vector2 size)
    {
        var rect = new SceneObject(name, root.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), size);
        return rect.SceneObject.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
    }
}
