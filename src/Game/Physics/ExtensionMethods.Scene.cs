using System.Numerics;
using Engine;

namespace Torqel2;

public static partial class ExtensionMethods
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
}
