namespace Torqel2.Server.Storage;

/// <summary>What a write did: <see cref="Value"/> holds its result unless the player key did not match.</summary>
public sealed record WriteOutcome<T>(bool KeyMatched, T Value)
{
    public static WriteOutcome<T> WrongKey { get; } = new(false, default!);
}
