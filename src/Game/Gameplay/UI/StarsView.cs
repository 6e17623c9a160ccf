/*
 * Shows a star count by swapping one whole picture rather than lighting separate stars.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>A stage's stars as one picture of zero to three stars.</summary>
public sealed class StarsView : Component
{
    public Image starImage = null!;
    public Sprite? zeroStarsSprite;
    public Sprite? oneStarSprite;
    public Sprite? twoStarsSprite;
    public Sprite? threeStarsSprite;

    public void SetNumberOfStars(int stars) => starImage.Sprite = GetStarSprite(stars);

    /// <summary>
    /// Out-of-range counts are absorbed: -1 gives the empty picture and 5 the full one. A sprite
    /// that was not assigned comes back as null.
    /// </summary>
    public Sprite? GetStarSprite(int stars) => stars switch
    {
        1 => oneStarSprite,
        2 => twoStarsSprite,
        >= 3 => threeStarsSprite,
        _ => zeroStarsSprite,
    };
}
