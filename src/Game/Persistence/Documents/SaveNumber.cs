/*
 * A numeric leaf of the document tree, stored as an 8-byte double, so integers are exact only up
 * to 2^53 in magnitude.
 */
namespace Korv.Core;

public sealed class SaveNumber : SaveValue
{
    public SaveNumber()
    {
    }

    public SaveNumber(double value) => Value = value;

    public double Value { get; set; }

    public override SaveValueType GetSaveValueType() => SaveValueType.Number;

    public override void WriteBinary(BinaryWriter writer, KeyStore keyStore) => writer.Write(Value);

    internal override void ReadPayload(BinaryReader reader, KeyStore keyStore, int depth) => Value = reader.ReadDouble();

    public static implicit operator SaveNumber(double value) => new(value);

    /// <summary>
    /// A missing value, passed as null, converts to 0.
    /// </summary>
    public static explicit operator double(SaveNumber? value) => value?.Value ?? 0;
}
