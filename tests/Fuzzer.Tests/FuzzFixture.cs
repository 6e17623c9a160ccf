using Fuzzer.Readers;

namespace Fuzzer.Tests;

/// <summary>The readers, made once for the tests and closed with the backend some of them share.</summary>
public sealed class FuzzFixture : IDisposable
{
    private readonly IReadOnlyList<Reader> readers = ReaderCatalog.All();

    public Reader Reader(string name) => readers.Single(r => r.Name == name);

    public void Dispose()
    {
        foreach (var reader in readers)
        {
            reader.Dispose();
        }
        LiveBackend.StopIfStarted();
    }
}

[CollectionDefinition(Name)]
public sealed class FuzzCollection : ICollectionFixture<FuzzFixture>
{
    public const string Name = "Fuzz";
}
