namespace Engine.Tweening;

/// <summary>Something with a fill amount in [0, 1] that fill tweens can drive (filled images, bars).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
