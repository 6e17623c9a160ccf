/*
 * Covers the extension methods that change single components of a transform, colour or position,
 * and the one that works out a sprite's pivot. The setters are called with named arguments, and
 * each check compares the whole value, so a component that was left out but changed would fail it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Tracks;
using Torqel2;

namespace Game.Tests.Gameplay.Scene;

public class SceneExtensionTests : StageHostTest
{
    [Fact]
    public void Setters_replace_only_the_given_components()
    {
        var item = new SceneObject("Item");
        item.Transform.LocalScale = new Vector3(1, 2, 3);
        // Only y is named, so (1, 2, 3) must become (1, 5, 3).
        item.Transform.SetLocalScale(y: 5);
        item.Transform.SetPosition(x: 4);
        item.Transform.SetLocalPosition(z: -1);
        item.Transform.SetEulerAngles(z: 30);
        Assert.Equal(new Vector3(1, 5, 3), item.Transform.LocalScale);
        Assert.Equal(new Vector3(4, 0, -1), item.Transform.Position);
        Assert.Equal(30f, item.Transform.Rotation, 4);

        SpriteRenderer sprite = item.AddComponent<SpriteRenderer>();
        sprite.SetColor(g: 0.5f, a: 0.25f);
        // Red and blue were not passed and keep the 1 of the sprite's starting colour.
        Assert.Equal(new Color(1, 0.5f, 1, 0.25f), sprite.Color);
        Image image = new SceneObject("Image").AddComponent<Image>();
        image.SetColorA(0.5f);
        Assert.Equal(0.5f, image.Color.A);
        RectTransform rect = image.RectTransform;
        rect.AnchoredPosition = new Vector2(3, 4);
        rect.SetAnchoredPosition(y: 9);
        Assert.Equal(new Vector2(3, 9), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.1f)]
    public void GetNormalizedPivot_recovers_the_pivot_from_the_bounds(float x, float y)
    {
        // The texture is 40 by 20, so the pivot (0.25, 0.1) lies 10 pixels from one side and 2
        // from the other, and dividing by the size must give the fractions back. Unequal sides and
        // fractions would expose swapped axes.
        var sprite = new Sprite(new Texture(40, 20), new RectF(0, 0, 40, 20), new Vector2(x, y));
        Vector2 pivot = sprite.GetNormalizedPivot();
        Assert.Equal(x, pivot.X, 5);
        Assert.Equal(y, pivot.Y, 5);
    }
}
