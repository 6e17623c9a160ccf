/*
 * Keeps entries in a list for order and a dictionary from key to list position for lookup; both
 * change together in the string indexer, which the other setters and the reader go through. The
 * encoding is a count, then a key and a tagged value for each non-null entry. One key store serves
 * the whole pass, so keys repeated in nested objects shrink to references.
 */
using System.Collections;

namespace Korv.Core;

/// <summary>String-keyed entries in insertion order; setting an existing key replaces its value in place.</summary>
public sealed class SaveObject : SaveValue, IEnumerable<KeyValuePair<string, SaveValue?>>
{
    #pragma warning disable IDE1006 // the names this module has always had
    private readonly List<KeyValuePair<string, SaveValue?>> _entries = new();
    private readonly Dictionary<string, int> _positionOf = new(StringComparer.Ordinal);
    #pragma warning restore IDE1006

    public SaveValue? this[string key]
    {
        // Null means either an absent key or a stored null; Has tells them apart.
        get => _positionOf.TryGetValue(key, out var position) ? _entries[position].Value : null;
        set
        {
            var entry = new KeyValuePair<string, SaveValue?>(key, value);
            if (_positionOf.TryGetValue(key, out var position))
            {
                _entries[position] = entry;
            }
            else
            {
                // The count before adding is the new entry's position. Entries are never removed,
                // so recorded positions stay valid.
                _positionOf[key] = _entries.Count;
                _entries.Add(entry);
            }
        }
    }

    /// <summary>The comment is for readers of the code that builds the document; it is not stored.</summary>
    public SaveValue? this[string key, string comment]
    {
        get => this[key];
        set => this[key] = value;
    }

    public SaveValue? this[Enum key]
    {
        get => this[key.ToString()];
        set => this[key.ToString()] = value;
    }

    /// <summary>
    /// The default covers only an absent key; a key stored with null returns null.
    /// </summary>
    public SaveValue? Get(string key, SaveValue? defaultValue) =>
        _positionOf.TryGetValue(key, out var position) ? _entries[position].Value : defaultValue;

    public SaveValue? Get(Enum key, SaveValue? defaultValue) => Get(key.ToString(), defaultValue);

    public bool Has(string key) => _positionOf.ContainsKey(key);

    public bool Has(Enum key) => Has(key.ToString());

    public override SaveValueType GetSaveValueType() => SaveValueType.Object;

    public override void WriteBinary(BinaryWriter writer, KeyStore keyStore)
    {
        // Must equal the number of entries the loop writes, since the reader takes its loop count
        // from it.
        writer.Write(_entries.Count(entry => entry.Value is not null));
        foreach (var (key, value) in _entries)
        {
            if (value is null)
            {
                continue;
            }

            // Runs after the null check, because a key registered but not written would shift
            // later references. The first "hp" in a pass is written in full as, say, index 0; a
            // nested "hp" then becomes "$0".
            writer.Write(keyStore.Add(key));
            WriteTagged(writer, keyStore, value);
        }
    }

    internal override void ReadPayload(BinaryReader reader, KeyStore keyStore, int depth)
    {
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            // Resolved before the value is read, matching the writer's order, so keys nested in
            // the value get the same indexes on both sides.
            var key = keyStore.Get(reader.ReadString());
            var value = ReadTagged(reader, keyStore, depth);
            if (value is not null)
            {
                // A key that occurs again replaces the earlier value but keeps its first position.
                this[key] = value;
            }
        }
    }

    /// <summary>Base64 of this object's payload alone (no tag), with a fresh key store.</summary>
    public string ToBase64String()
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            WriteBinary(writer, new KeyStore());
        }

        // The writer is disposed by now, so its bytes are in the buffer. GetBuffer avoids a copy
        // but may be longer than the content, hence the explicit length.
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static SaveObject? FromBase64String(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            // Null or empty text gives null, while text that is not valid Base64 throws a
            // FormatException.
            return null;
        }

        using var reader = new BinaryReader(new MemoryStream(Convert.FromBase64String(text)));
        var result = new SaveObject();
        result.ReadBinary(reader, new KeyStore());
        return result;
    }

    public IEnumerator<KeyValuePair<string, SaveValue?>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
