namespace Fuzzer.Readers;

/// <summary>
/// One reader of outside data under test: where its real inputs come from, how to read one, and which failure is
/// its own refusal of a bad input. Anything else it throws, or a read that hangs or allocates without bound, is a finding.
/// </summary>
public abstract class Reader : IDisposable
{
    public abstract string Name { get; }

    /// <summary>Text inputs also get JSON-aware mutations.</summary>
    public virtual bool IsText => false;

    /// <summary>At most this many reads at a time (a reader whose faults are seen in a shared log reads one at a time).</summary>
    public virtual int? MaxThreads => null;

    /// <summary>Real inputs: shipped content and files the game writes; made once per run.</summary>
    public abstract IReadOnlyList<byte[]> Seeds();

    /// <summary>Reads one input; must be safe to call from several threads at once.</summary>
    public abstract void Read(byte[] input);

    /// <summary>The error by which the reader refuses a bad input, which its callers catch.</summary>
    public virtual bool IsOwnError(Exception error) => false;

    /// <summary>Makes a mutated input pass the outer checks again (lengths, check values), so the mutation reaches the decoder.</summary>
    public virtual byte[] Reseal(byte[] input) => input;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
