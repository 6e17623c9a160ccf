/*
 * Joins the readers of several groups into one list, which All builds anew at each call; its
 * caller disposes the readers when done, as Names does.
 */
namespace Fuzzer.Readers;

/// <summary>Every reader of outside data the fuzzer knows, by name.</summary>
public static class ReaderCatalog
{
    public static IReadOnlyList<Reader> All() =>
    [
        .. TrackReaders.All(),
        .. DatabaseReaders.All(),
        .. SaveReaders.All(),
        new PreferencesReader(),
        .. DataBoxReaders.All(),
        new IdentityFileReader(),
        .. ReplayReaders.All(),
        .. ReplyReaders.All(),
        .. ServerRequestReaders.All(),
    ];

    public static IEnumerable<string> Names()
    {
        var readers = All();
        try
        {
            // ToList takes the names now; a lazy query would run after the readers are disposed.
            return readers.Select(r => r.Name).ToList();
        }
        finally
        {
            foreach (var reader in readers)
            {
                reader.Dispose();
            }
        }
    }
}
