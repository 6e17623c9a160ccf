/*
 * Paints the 64 by 64 window icon in code, back to front, so each later shape covers those beneath
 * it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Desktop;

/// <summary>The window's icon: a wheel on the game's orange, painted at start-up.</summary>
public static class AppIcon
{
    public static PixelImage Paint()
    {
        var image = new PixelImage(64, 64);
        var p = new Painter(image);
        var c = new Vector2(32f);
        p.FillRoundedRect(0f, 0f, 64f, 64f, 14f, Engine.Rendering.Paint.Linear(Vector2.Zero, Color.FromHex("#F7A440"), new Vector2(0f, 64f), Color.FromHex("#E0701C")));
        p.FillCircle(c, 24f, Color.FromHex("#1E1E22"));
        p.FillRing(c, 15f, 19f, Color.FromHex("#E8ECF2"));
        for (var i = 0; i < 6; i++)
        {
            // Spokes stand 60 degrees apart and end at radius 16, just past the ring's inner edge
            // at 15, so they meet the rim without a gap.
            var a = i * MathF.PI / 3f;
            p.Line(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16f, 2f, Color.FromHex("#C9CED6"));
        }
        p.FillCircle(c, 5f, Color.FromHex("#F9D962"));
        return image;
    }
}
