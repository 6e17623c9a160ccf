/*
 * A boolean leaf of the document tree, stored as one byte, with conversions to and from bool.
 */
namespace Korv.Core;

public sealed class SaveBool : SaveValue
{
    public SaveBool()
    {
    }

    public SaveBool(bool value) => Value = value;

    public bool Value { get; set; }

    public override SaveValueType GetSaveValueType() => SaveValueType.Bool;

    public override void WriteBinary(BinaryWriter writer, KeyStore keyStore) => writer.Write((byte)(Value ? 1 : 0));

    /// <summary>
    /// Any nonzero byte reads as true, though writing produces only 0 or 1.
    /// </summary>
    internal override void ReadPayload(BinaryReader reader, KeyStore keyStore, int depth) => Value = reader.ReadByte() != 0;

    public static implicit operator SaveBool(bool value) => new(value);

    /// <summary>
    /// A missing value, passed as null, converts to false instead of throwing.
    /// </summary>
    public static explicit operator bool(SaveBool? value) => value is not null && value.Value;
}
