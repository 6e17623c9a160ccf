namespace Korv.Core;

/// <summary>An object that stores itself in a save document; the document's version lets it read older forms.</summary>
public interface ISaveable
{
    SaveValue Save(SaveDocument document);

    void Load(SaveValue saveValue, SaveDocument document);
}
