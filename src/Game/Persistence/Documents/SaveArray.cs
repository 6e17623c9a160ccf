/*
 * Holds child values by position and encodes them as a count followed by tagged items. Writing and
 * reading recurse through the tagged helpers of SaveValue, passing one key store down so that
 * nested objects share their key references.
 */
using System.Collections;

namespace Korv.Core;

/// <summary>An ordered list of values; null items are skipped when written.</summary>
public sealed class SaveArray : SaveValue, IEnumerable<SaveValue?>
{
    #pragma warning disable IDE1006 // the names this module has always had
    private readonly List<SaveValue?> _items = new();
    #pragma warning restore IDE1006

    public int Count => _items.Count;

    public SaveValue? this[int index] => _items[index];

    public void Add(SaveValue? value) => _items.Add(value);

    /// <summary>The comment is for readers of the code that builds the document; it is not stored.</summary>
    public void Add(SaveValue? value, string comment) => _items.Add(value);

    public override SaveValueType GetSaveValueType() => SaveValueType.Array;

    public override void WriteBinary(BinaryWriter writer, KeyStore keyStore)
    {
        // The reader loops exactly this many times, so nulls must be left out of the count as well
        // as the loop. For [a, null, b] it writes 2, and b comes back at index 1 instead of 2.
        writer.Write(_items.Count(item => item is not null));
        foreach (var item in _items)
        {
            if (item is not null)
            {
                WriteTagged(writer, keyStore, item);
            }
        }
    }

    internal override void ReadPayload(BinaryReader reader, KeyStore keyStore, int depth)
    {
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var item = ReadTagged(reader, keyStore, depth);
            if (item is not null)
            {
                // Appends to what the array already holds; nothing is cleared first.
                _items.Add(item);
            }
        }
    }

    public IEnumerator<SaveValue?> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
