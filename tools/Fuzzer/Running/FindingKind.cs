namespace Fuzzer.Running;

public enum FindingKind
{
    /// <summary>The reader threw something other than its own refusal.</summary>
    UnexpectedError,

    /// <summary>The read ran over the time limit.</summary>
    Hang,

    /// <summary>The read allocated more than the bound.</summary>
    BlowUp,
}
