namespace Fuzzer.Running;

/// <summary>One input that a reader did not handle well, with what happened and where its bytes were saved.</summary>
public sealed record Finding(string Reader, int Index, FindingKind Kind, string Detail, byte[] Input)
{
    public string? SavedAs { get; init; }

    /// <summary>Findings with the same signature are one fault met many times.</summary>
    public string Signature => Kind == FindingKind.UnexpectedError ? Detail.Split('\n')[0] : Kind.ToString();

    public override string ToString() => $"{Reader} #{Index} {Kind}: {Detail.Split('\n')[0]}" + (SavedAs is null ? "" : $" ({SavedAs})");
}
