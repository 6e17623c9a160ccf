namespace Game.Tests.Services.Time;

/// <summary>A wall clock that reads the time the test script holds, so a test moves the device's time by assignment.</summary>
internal sealed class ScriptedClock(Func<DateTime> utcNow) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(utcNow(), DateTimeKind.Utc));
}
