using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A run placed in a layout: <see cref="Offset"/> is its top-left from the layout's top-left (x right, y down).</summary>
public readonly record struct PlacedRun(string Text, float Size, Color Color, Vector2 Offset, float Width);
