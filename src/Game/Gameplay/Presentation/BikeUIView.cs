using System.Numerics;
using Engine;
using Engine.UI;
using Torqel2.Content.Art;

namespace Torqel2.Stage.Gameplay;

/// <summary>A bike assembled in a widget from a tuning record's pictures, for menus and cards.</summary>
public sealed class BikeUIView : Component
{
    public const float CHASSIS_Y_DEFAULT = 17f;
    public const float CHASSIS_Y_HOG = 15.75f;
    public const float BACK_WHEEL_X_DEFAULT = -21f;
    public const float FRONT_WHEEL_X_DEFALT = 18f;
    public const float BACK_WHEEL_X_HOG = -27.5f;
    public const float FRONT_WHEEL_X_HOG = 25.8f;

    /// <summary>Widget units per world unit of a picture: its native size.</summary>
    private const float UnitsPerWorldUnit = 100f;
    /// <summary>How far the wheel hubs sit below the chassis point on the simulated bike.</summary>
    private const float HubDrop = Bike.CHASSIS_HEIGHT - Bike.WHEEL_RADIUS;

    public Image chassis = null!;
    public Image backWheel = null!;
    public Image frontWheel = null!;

    public void SetBike(BikeDesc bikeDesc)
    {
        var chassisSprite = RideArt.BikePicture(bikeDesc.chassisSprite, bikeDesc.bikeType, RideArt.BikePart.Chassis);
        var wheelSprite = RideArt.BikePicture(bikeDesc.wheelSprite, bikeDesc.bikeType, RideArt.BikePart.Wheel);
        chassis.Sprite = chassisSprite;
        backWheel.Sprite = wheelSprite;
        frontWheel.Sprite = wheelSprite;

        chassis.RectTransform.Pivot = chassisSprite.GetNormalizedPivot();
        chassis.RectTransform.SizeDelta = chassisSprite.Size * UnitsPerWorldUnit * bikeDesc.sizeMultiplier;
        backWheel.RectTransform.SizeDelta = wheelSprite.Size * UnitsPerWorldUnit;
        frontWheel.RectTransform.SizeDelta = wheelSprite.Size * UnitsPerWorldUnit;

        float chassisY = bikeDesc.isHog ? CHASSIS_Y_HOG : CHASSIS_Y_DEFAULT;
        chassis.RectTransform.SetAnchoredPosition(y: chassisY);
        // The wheels' height is free; put their hubs where the chassis picture expects them.
        float hubY = chassisY - HubDrop * UnitsPerWorldUnit * bikeDesc.sizeMultiplier;
        backWheel.RectTransform.AnchoredPosition = new Vector2(bikeDesc.isHog ? BACK_WHEEL_X_HOG : BACK_WHEEL_X_DEFAULT, hubY);
        frontWheel.RectTransform.AnchoredPosition = new Vector2(bikeDesc.isHog ? FRONT_WHEEL_X_HOG : FRONT_WHEEL_X_DEFALT, hubY);
    }
}
