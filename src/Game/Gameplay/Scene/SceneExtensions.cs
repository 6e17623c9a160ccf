using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2;

public static class SceneExtensions
{
    /// <summary>Replaces only the given components of the local scale.</summary>
    public static void SetLocalScale(this Transform transform, float? x = null, float? y = null, float? z = null)
    {
        Vector3 scale = transform.LocalScale;
        transform.LocalScale = new Vector3(x ?? scale.X, y ?? scale.Y, z ?? scale.Z);
    }

    /// <summary>Replaces only the given components of the local position.</summary>
    public static void SetLocalPosition(this Transform transform, float? x = null, float? y = null, float? z = null)
    {
        Vector3 position = transform.LocalPosition;
        transform.LocalPosition = new Vector3(x ?? position.X, y ?? position.Y, z ?? position.Z);
    }

    /// <summary>Replaces only the given components of the world position.</summary>
    public static void SetPosition(this Transform transform, float? x = null, float? y = null, float? z = null)
    {
        Vector3 position = transform.Position;
        transform.Position = new Vector3(x ?? position.X, y ?? position.Y, z ?? position.Z);
    }

    /// <summary>Sets the world rotation about z in degrees; the 2D scene has no other axis to turn about.</summary>
    public static void SetEulerAngles(this Transform transform, float? z = null)
    {
        if (z.HasValue)
        {
            transform.Rotation = z.Value;
        }
    }

    /// <summary>Replaces only the given components of a widget's anchored position.</summary>
    public static void SetAnchoredPosition(this RectTransform rect, float? x = null, float? y = null)
    {
        Vector2 position = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(x ?? position.X, y ?? position.Y);
    }

    /// <summary>Replaces only the given channels of a sprite's colour.</summary>
    public static void SetColor(this SpriteRenderer sprite, float? r = null, float? g = null, float? b = null, float? a = null)
    {
        Color color = sprite.Color;
        sprite.Color = new Color(r ?? color.R, g ?? color.G, b ?? color.B, a ?? color.A);
    }

    public static void SetColorA(this Image image, float a) => image.Color = image.Color.WithAlpha(a);

    /// <summary>The pivot as a fraction of the sprite, from the centre and extents of its bounds around the pivot.</summary>
    public static Vector2 GetNormalizedPivot(this Sprite sprite)
    {
        Vector2 extents = sprite.Size * 0.5f;
        Vector2 centre = (new Vector2(0.5f) - sprite.Pivot) * sprite.Size;
        return new Vector2(0.5f - centre.X / extents.X * 0.5f, 0.5f - centre.Y / extents.Y * 0.5f);
    }
}
