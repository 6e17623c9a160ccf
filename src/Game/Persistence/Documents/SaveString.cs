/*
 * Holds a document's text as BinaryWriter's length-prefixed string; the tag byte before it is
 * handled by SaveValue, not here.
 */
namespace Korv.Core;

public sealed class SaveString : SaveValue
{
    public SaveString()
    {
    }

    public SaveString(string? value) => Value = value ?? string.Empty;

    public string Value { get; set; } = string.Empty;

    public override SaveValueType GetSaveValueType() => SaveValueType.String;

    /// <summary>
    /// Value can still be set to null, which BinaryWriter.Write rejects, so null is stored as empty
    /// text.
    /// </summary>
    public override void WriteBinary(BinaryWriter writer, KeyStore keyStore) => writer.Write(Value ?? string.Empty);

    internal override void ReadPayload(BinaryReader reader, KeyStore keyStore, int depth) => Value = reader.ReadString();

    public static implicit operator SaveString(string? value) => new(value);

    public static explicit operator string(SaveString? value) => value?.Value ?? string.Empty;
}
