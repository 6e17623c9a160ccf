/*
 * Tests the vector helpers for rotation, angles, projection, mirroring and text output, mainly for
 * their turning sense, units and range.
 */
using System.Numerics;
using Torqel2;

namespace Ride.Tests.Physics;

public class ExtensionMethodsTests
{
    [Fact]
    public void Rotations_turn_counter_clockwise()
    {
        Vector2 turned = new Vector2(1, 0).RotateRadian(MathF.PI / 2);
        Assert.Equal(0f, turned.X, 6);
        Assert.Equal(1f, turned.Y, 6);
        // Perpendicular is the exception: it turns a quarter clockwise.
        Assert.Equal(new Vector2(0, -1), new Vector2(1, 0).Perpendicular());
        Vector2 around = new Vector2(2, 1).RotateRadianAround(MathF.PI, new Vector2(1, 1));
        Assert.Equal(0f, around.X, 5);
        Assert.Equal(1f, around.Y, 5);
    }

    [Theory]
    [InlineData(0f, -1f, true, 450f)]
    [InlineData(0f, 1f, false, 90f)]
    [InlineData(-1f, 0f, false, 180f)]
    public void GetAngleOnZ_is_not_wrapped_when_clockwise(float x, float y, bool clockwise, float expected)
    {
        // The clockwise form is 360 minus the signed angle, so straight down, at -90, gives 450;
        // callers needing 0 to 360 must wrap it themselves.
        Assert.Equal(expected, new Vector3(x, y, 0).GetAngleOnZ(clockwise), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 1f, 270f)]
    public void GetAngle_relative_to_another_vector_is_in_0_to_360(float x, float y, float rx, float ry, float expected)
    {
        Assert.Equal(expected, new Vector2(x, y).GetAngle(new Vector2(rx, ry), false), 4);
    }

    [Fact]
    public void RotateVector_keeps_the_length()
    {
        // The angle is in degrees here, unlike the radian methods above.
        Vector2 rotated = new Vector2(0, 2).RotateVector(90f, true);
        Assert.Equal(2f, rotated.X, 5);
        Assert.Equal(0f, rotated.Y, 5);
    }

    [Fact]
    public void Project_and_mirrors()
    {
        Assert.Equal(new Vector2(3, 0), new Vector2(3, 4).Project(new Vector2(2, 0)));
        // Projecting onto a zero vector divides 0 by 0 and yields NaN without an exception, so
        // callers must rule that axis out.
        Assert.True(float.IsNaN(new Vector2(3, 4).Project(Vector2.Zero).X));
        // The argument is the mirror line's coordinate: 2 * 2 - 3 = 1, and 2 * 2 - 5 = -1 for the
        // vertical flip. Scale works about the given centre: 1 + (3 - 1) * 2 = 5.
        Assert.Equal(new Vector2(1, 5), new Vector2(3, 5).FlipHorizontally(2));
        Assert.Equal(new Vector2(3, -1), new Vector2(3, 5).FlipVertically(2));
        Assert.Equal(new Vector2(5, 1), new Vector2(3, 1).Scale(new Vector2(1, 1), 2));
        Assert.Equal(-2f, new Vector2(1, 0).Cross(new Vector2(3, -2)));
    }

    [Theory]
    [InlineData(1.5f, -0.25f, "(1.5, -0.25)")]
    [InlineData(2f, 0f, "(2, 0)")]
    [InlineData(0.12345678f, 0.5f, "(0.123457, 0.5)")]
    public void ToPrettyString_has_at_most_six_decimals(float x, float y, string expected)
    {
        // Digits beyond the sixth are rounded, and trailing zeros are dropped.
        Assert.Equal(expected, new Vector2(x, y).ToPrettyString());
    }
}
