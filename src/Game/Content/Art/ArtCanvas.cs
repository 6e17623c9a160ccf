using System.Numerics;
using Engine.Rendering;

namespace Torqel2.Content.Art;

/// <summary>
/// Paints a picture in world units (y up, origin at the picture's pivot) into a pixel image, so art is
/// designed in the same units the game places it in.
/// </summary>
internal sealed class ArtCanvas
{
    private readonly float left;
    private readonly float top;

    public ArtCanvas(float left, float bottom, float right, float top, float pixelsPerUnit)
    {
        this.left = left;
        this.top = top;
        PixelsPerUnit = pixelsPerUnit;
        int width = Math.Max(1, (int)MathF.Ceiling((right - left) * pixelsPerUnit));
        int height = Math.Max(1, (int)MathF.Ceiling((top - bottom) * pixelsPerUnit));
        Image = new PixelImage(width, height);
        Painter = new Painter(Image);
        Pivot = new Vector2(-left / (right - left), -bottom / (top - bottom));
    }

    public PixelImage Image { get; }
    public Painter Painter { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Where the origin lies in the picture, normalised with (0, 0) at the bottom left.</summary>
    public Vector2 Pivot { get; }

    public Vector2 P(float x, float y) => new((x - left) * PixelsPerUnit, (top - y) * PixelsPerUnit);

    public Vector2 P(Vector2 point) => P(point.X, point.Y);

    public float U(float units) => units * PixelsPerUnit;

    public void Circle(float x, float y, float radius, Paint paint) => Painter.FillCircle(P(x, y), U(radius), paint);

    public void Ellipse(float x, float y, float radiusX, float radiusY, Paint paint) =>
        Painter.FillEllipse(P(x, y), U(radiusX), U(radiusY), paint);

    public void Ring(float x, float y, float inner, float outer, Paint paint) => Painter.FillRing(P(x, y), U(inner), U(outer), paint);

    public void Line(float x1, float y1, float x2, float y2, float thickness, Paint paint) =>
        Painter.Line(P(x1, y1), P(x2, y2), U(thickness), paint);

    public void Polygon(Paint paint, params Vector2[] points) => Painter.FillPolygon(points.Select(P).ToArray(), paint);

    public void Box(float x, float y, float width, float height, float radius, Paint paint)
    {
        var corner = P(x, y + height);
        Painter.FillRoundedRect(corner.X, corner.Y, U(width), U(height), U(radius), paint);
    }

    /// <summary>A paint that runs vertically from <paramref name="topColor"/> at y1 to <paramref name="bottomColor"/> at y2.</summary>
    public Paint Vertical(float y1, Color topColor, float y2, Color bottomColor) =>
        Paint.Linear(P(0f, y1), topColor, P(0f, y2), bottomColor);

    public Sprite ToSprite(string name, TextureFilter filter = TextureFilter.Bilinear)
    {
        var texture = new Texture(Image, name, filter);
        return new Sprite(texture, new RectF(0f, 0f, Image.Width, Image.Height), Pivot, PixelsPerUnit, name: name);
    }
}
