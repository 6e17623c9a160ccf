namespace Korv.Core;

/// <summary>
/// A typed value in a save document's tree. Conversions into a value widen numbers to double;
/// conversions out of a value never fail and give the type's default for another kind or no value.
/// </summary>
public abstract class SaveValue : IBinarizable
{
    /// <summary>Nesting deeper than this is refused on reading, so a hostile file cannot exhaust the stack.</summary>
    public const int MaxReadDepth = 256;

    public abstract SaveValueType GetSaveValueType();

    public abstract void WriteBinary(BinaryWriter writer, KeyStore keyStore);

    public void ReadBinary(BinaryReader reader, KeyStore keyStore) => ReadPayload(reader, keyStore, 0);

    internal abstract void ReadPayload(BinaryReader reader, KeyStore keyStore, int depth);

    /// <summary>A new empty value of the class for tags 1-5; null for any other tag.</summary>
    public static SaveValue? Instantiate(SaveValueType type) => type switch
    {
        SaveValueType.Object => new SaveObject(),
        SaveValueType.Array => new SaveArray(),
        SaveValueType.String => new SaveString(),
        SaveValueType.Number => new SaveNumber(),
        SaveValueType.Bool => new SaveBool(),
        _ => null,
    };

    /// <summary>Reads a tag and, for a known tag, the value's payload; an unknown tag yields no value and no payload.</summary>
    internal static SaveValue? ReadTagged(BinaryReader reader, KeyStore keyStore, int depth)
    {
        var value = Instantiate((SaveValueType)reader.ReadByte());
        if (value is SaveObject or SaveArray && depth >= MaxReadDepth)
        {
            throw new InvalidDataException($"Save document nests deeper than {MaxReadDepth} levels.");
        }

        value?.ReadPayload(reader, keyStore, depth + 1);
        return value;
    }

    internal static void WriteTagged(BinaryWriter writer, KeyStore keyStore, SaveValue value)
    {
        writer.Write((byte)value.GetSaveValueType());
        value.WriteBinary(writer, keyStore);
    }

    public static implicit operator SaveValue(bool value) => new SaveBool(value);

    public static implicit operator SaveValue(int value) => new SaveNumber(value);

    public static implicit operator SaveValue(long value) => new SaveNumber(value);

    public static implicit operator SaveValue(float value) => new SaveNumber(value);

    public static implicit operator SaveValue(double value) => new SaveNumber(value);

    public static implicit operator SaveValue(string value) => new SaveString(value);

    public static explicit operator bool(SaveValue? value) => value is SaveBool b && b.Value;

    public static explicit operator double(SaveValue? value) => value is SaveNumber n ? n.Value : 0;

    public static explicit operator float(SaveValue? value) => (float)(double)value;

    public static explicit operator int(SaveValue? value) => (int)(double)value;

    public static explicit operator long(SaveValue? value) => (long)(double)value;

    public static explicit operator string(SaveValue? value) => value is SaveString s ? s.Value : string.Empty;
}
