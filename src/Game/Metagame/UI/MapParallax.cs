using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2;

/// <summary>Slides the map's backdrop layers with the path, each at its own fraction of the scroll, wrapping each tile row.</summary>
public class MapParallax : Component
{
    public sealed class Layer
    {
        public RectTransform row = null!;
        public float factor;
        public float tileWidth;
    }

    public ScrollView scroll = null!;
    public List<Layer> layers = new();

    protected override void OnLateUpdate()
    {
        var x = scroll.Content?.AnchoredPosition.X ?? 0f;
        foreach (var layer in layers)
        {
            var offset = x * layer.factor % layer.tileWidth;
            if (offset > 0f)
            {
                offset -= layer.tileWidth;
            }
            layer.row.AnchoredPosition = new Vector2(offset, layer.row.AnchoredPosition.Y);
        }
    }
}
