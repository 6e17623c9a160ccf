namespace Engine.Animation;

/// <summary>What a track of a clip sets on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,

    /// <summary>Both scale axes at once.</summary>
    Scale,

    /// <summary>The alpha of the first fadable component (sprite, image, label, opacity group).</summary>
    Alpha,
}
