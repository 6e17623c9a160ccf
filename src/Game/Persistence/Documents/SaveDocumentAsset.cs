using System.Text.Json.Serialization;

namespace Korv.Core;

/// <summary>A data asset carrying one save document as its raw encoding.</summary>
public sealed class SaveDocumentAsset
{
    [JsonInclude]
    public byte[]? _data;

    /// <summary>Each read decodes a new document; an asset without data gives an empty one.</summary>
    [JsonIgnore]
    public SaveDocument Document
    {
        get => SaveDocument.FromRawBytes(_data);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _data = value.ToRawBytes();
        }
    }
}
