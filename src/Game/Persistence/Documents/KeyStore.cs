using System.Globalization;

namespace Korv.Core;

/// <summary>
/// The distinct object keys met in one encoding or decoding pass, in first-seen order.
/// A key seen before is written as "$" and its index, so repeated keys cost a few bytes.
/// </summary>
public sealed class KeyStore
{
    #pragma warning disable IDE1006 // the names this module has always had
    private readonly List<string> _keys = new();
    private readonly Dictionary<string, int> _indexOf = new(StringComparer.Ordinal);
    #pragma warning restore IDE1006

    public int Count => _keys.Count;

    /// <summary>Registers a key being written and returns the text to write for it.</summary>
    public string Add(string key)
    {
        if (_indexOf.TryGetValue(key, out var index))
        {
            return "$" + index.ToString(CultureInfo.InvariantCulture);
        }

        Append(key);
        return key;
    }

    /// <summary>Resolves a key text that was read, following back-references.</summary>
    public string Get(string text)
    {
        if (text.Length > 1 && text[0] == '$'
            && int.TryParse(text.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            && index != -1)
        {
            if (index < 0 || index >= _keys.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(text), text, $"Key back-reference {index} is beyond the {_keys.Count} keys read so far.");
            }

            return _keys[index];
        }

        if (!_indexOf.ContainsKey(text))
        {
            Append(text);
        }

        return text;
    }

    private void Append(string key)
    {
        _indexOf[key] = _keys.Count;
        _keys.Add(key);
    }
}
