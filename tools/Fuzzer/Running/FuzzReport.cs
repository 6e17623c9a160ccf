using System.Globalization;

namespace Fuzzer.Running;

/// <summary>What one reader did with its inputs; <see cref="Examples"/> keeps the first few inputs of each fault.</summary>
public sealed record FuzzReport(string Reader, int Inputs, int Accepted, int Refused, int Errors, int Hangs, int BlowUps,
    IReadOnlyList<Finding> Examples, TimeSpan Elapsed)
{
    public bool Clean => Errors + Hangs + BlowUps == 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Reader,-34} {Inputs,8} inputs {Accepted,8} read {Refused,8} refused   errors {Errors} hangs {Hangs} blow-ups {BlowUps}   {Elapsed.TotalSeconds,6:F1} s");
}
