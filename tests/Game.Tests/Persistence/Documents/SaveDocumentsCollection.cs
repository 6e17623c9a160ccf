namespace Game.Tests.Persistence.Documents;

/// <summary>Tests that read the log through a host run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class SaveDocumentsCollection
{
    public const string Name = "SaveDocuments";
}
