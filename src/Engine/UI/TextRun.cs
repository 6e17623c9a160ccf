using Engine.Rendering;

namespace Engine.UI;

/// <summary>A stretch of text drawn at one size in one colour.</summary>
public readonly record struct TextRun(string Text, float Size, Color Color);
