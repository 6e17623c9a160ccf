using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Keeps the sky filling the view and scrolls the desert ranges behind the track, each slower the farther it
/// is, so the world has depth. Layers are sized by the view, so they fill it at any zoom.
/// </summary>
public sealed class ParallaxBackground : Component
{
    public BikeCamera bikeCamera = null!;
    public SpriteRenderer sky = null!;
    public SpriteRenderer sun = null!;
    public List<Layer> layers = new();

    protected override void OnLateUpdate()
    {
        var centre = bikeCamera.LookAtVector;
        float size = bikeCamera.ScaleFactor;
        float aspect = bikeCamera.MainCamera?.Aspect ?? 16f / 9f;
        float viewHeight = size * 2f;
        float viewWidth = viewHeight * aspect;

        sky.Transform.Position = new Vector3(centre, 0f);
        sky.Size = new Vector2(viewWidth * 1.05f, viewHeight * 1.05f);
        sun.Transform.Position = new Vector3(centre + new Vector2(viewWidth * 0.28f, viewHeight * 0.22f), 0f);
        sun.Size = new Vector2(viewHeight * 0.55f);

        float bottom = centre.Y - size;
        foreach (var layer in layers) layer.Place(centre, bottom, viewHeight, viewWidth);
    }

    /// <summary>
    /// One range: tiles of a picture that repeats sideways, scrolled by a share of the camera's travel, and under its
    /// foot a skirt of the picture's bottom colour down to the view's bottom, so a range that has sunk or risen never
    /// leaves a band of sky under it that would read as a flat floor.
    /// </summary>
    public sealed class Layer
    {
        public required SpriteRenderer[] tiles;
        public SpriteRenderer? skirt;
        /// <summary>0 stays fixed to the view, 1 moves with the world.</summary>
        public float scroll;
        /// <summary>Height of the layer as a share of the view's height.</summary>
        public float heightShare;
        /// <summary>How far above the view's bottom its foot sits, as a share of the view's height.</summary>
        public float baseShare;
        /// <summary>How much the layer sinks as the camera climbs, in view heights per reference view height climbed.</summary>
        public float verticalScroll;

        /// <summary>Scrolling is measured against the usual riding view, so zooming never makes a layer jump.</summary>
        private const float ReferenceViewHeight = 5f;

        public void Place(Vector2 centre, float viewBottom, float viewHeight, float viewWidth)
        {
            var sprite = tiles[0].Sprite;
            if (sprite is null) return;
            float height = viewHeight * heightShare;
            float width = height * sprite.Size.X / sprite.Size.Y;
            float referenceWidth = ReferenceViewHeight * heightShare * sprite.Size.X / sprite.Size.Y;
            float turns = centre.X * scroll / referenceWidth;
            float offset = (turns - MathF.Floor(turns)) * width;
            float left = centre.X - viewWidth / 2f - offset;
            float sink = Math.Clamp(centre.Y * verticalScroll / ReferenceViewHeight, -0.15f, 0.25f);
            float y = viewBottom + viewHeight * (baseShare - sink);
            for (int i = 0; i < tiles.Length; i++)
            {
                tiles[i].Size = new Vector2(width + 0.002f, height);
                tiles[i].Transform.Position = new Vector3(left + i * width, y, 0f);
            }
            if (skirt is null) return;
            // A sliver of overlap, so no hairline of sky shows between the skirt and the picture.
            float skirtHeight = y - viewBottom + height * 0.01f;
            skirt.SceneObject.SetActive(skirtHeight > 0f);
            skirt.Size = new Vector2(viewWidth * 1.05f, MathF.Max(skirtHeight, 0f));
            skirt.Transform.Position = new Vector3(centre.X - viewWidth * 0.525f, viewBottom, 0f);
        }

        /// <summary>A few texels of the picture's bottom row, drawn stretched as a layer's skirt.</summary>
        public static Sprite BottomOf(Sprite picture)
        {
            RectF region = picture.Region;
            return new Sprite(picture.Texture, new RectF(region.X + region.Width * 0.5f, region.Y + region.Height - 2f, 4f, 1f),
                Vector2.Zero, picture.PixelsPerUnit, name: picture.Name + "/Skirt");
        }
    }
}
