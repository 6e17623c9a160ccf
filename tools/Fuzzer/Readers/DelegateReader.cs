namespace Fuzzer.Readers;

/// <summary>A reader made of functions, for the many readers that need no state of their own.</summary>
public sealed class DelegateReader(
    string name,
    Func<IReadOnlyList<byte[]>> seeds,
    Action<byte[]> read,
    Func<Exception, bool>? isOwnError = null,
    bool isText = false,
    Func<byte[], byte[]>? reseal = null,
    int? maxThreads = null) : Reader
{
    public override string Name => name;

    public override bool IsText => isText;

    public override int? MaxThreads => maxThreads;

    public override IReadOnlyList<byte[]> Seeds() => seeds();

    public override void Read(byte[] input) => read(input);

    public override bool IsOwnError(Exception error) => isOwnError?.Invoke(error) ?? false;

    public override byte[] Reseal(byte[] input) => reseal?.Invoke(input) ?? input;
}
