namespace Torqel2.Editor;

/// <summary>What is selected: an item by kind and index (start and finish have none), and the part of it that acts.</summary>
public readonly record struct Selection(ItemKind Kind, int Index = 0, ItemPart Part = ItemPart.Whole)
{
    public static readonly Selection None = new(ItemKind.None);

    public bool IsNone => Kind == ItemKind.None;
}
