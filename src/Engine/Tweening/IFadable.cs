namespace Engine.Tweening;

/// <summary>Something with an opacity in [0, 1] that fade tweens can drive (sprites, images, texts, opacity groups).</summary>
public interface IFadable
{
    float Alpha { get; set; }
}
