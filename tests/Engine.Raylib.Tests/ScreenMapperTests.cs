/*
 * Checks how ScreenMapper turns world and canvas positions, rotations and clip boxes, all with y
 * up, into window pixels with y down.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class ScreenMapperTests
{
    /// <summary>
    /// The camera is at (10, 2), unturned, and sees 5 units up and down; the canvas scale of 2/3
    /// fits 1920 units into 1280 pixels.
    /// </summary>
    private static readonly ScreenMapper Map = new(new Vector2(1280f, 720f), new Vector2(10f, 2f), 0f, 5f, 2f / 3f);

    [Theory]
    [InlineData(DrawLayer.World, 10f, 2f, 640f, 360f)]     // the camera is the centre
    [InlineData(DrawLayer.World, 10f, 7f, 640f, 0f)]       // y up in the world, down on the screen
    [InlineData(DrawLayer.World, 11f, 2f, 712f, 360f)]     // 72 pixels per unit at 720 / (2 × 5)
    [InlineData(DrawLayer.Ui, 0f, 0f, 0f, 720f)]           // the canvas origin is the bottom left
    [InlineData(DrawLayer.Ui, 1920f, 1080f, 1280f, 0f)]
    public void Layers_map_to_window_pixels(DrawLayer layer, float x, float y, float sx, float sy)
    {
        var p = Map.ToScreen(layer, new Vector2(x, y));
        Assert.Equal(sx, p.X, 0.01f);
        Assert.Equal(sy, p.Y, 0.01f);
    }

    [Fact]
    public void A_turned_camera_turns_the_world_back_and_rotations_become_clockwise()
    {
        var turned = new ScreenMapper(new Vector2(1280f, 720f), Vector2.Zero, 90f, 5f, 1f);
        var above = turned.ToScreen(DrawLayer.World, new Vector2(0f, 1f));
        // The point above the camera lands 72 pixels right of the centre. Rounding hides the small
        // float error of a 90 degree turn.
        Assert.Equal(new Vector2(712f, 360f), new Vector2(MathF.Round(above.X, 2), MathF.Round(above.Y, 2)));
        Assert.Equal(-30f, Map.ScreenRotation(DrawLayer.Ui, 30f));
        // The camera's turn is taken off before the sign flips: -(30 - 90) = 60.
        Assert.Equal(60f, turned.ScreenRotation(DrawLayer.World, 30f));
    }

    [Fact]
    public void Ui_clips_become_whole_pixel_scissor_boxes_from_the_top_left()
    {
        // Edges round outwards: x runs from 506.67 to 773.33, so the box spans 506 to 774, 268
        // wide. The top is 720 - 690 × 2/3 = 260.
        Assert.Equal((506, 260, 268, 200), Map.Scissor(new RectF(760f, 390f, 400f, 300f)));
    }
}
