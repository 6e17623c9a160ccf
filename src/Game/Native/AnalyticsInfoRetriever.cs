namespace Torqel2.Native;

/// <summary>
/// The desktop side of the advertising-id query. A desktop has no advertising id, so the
/// answer is always "no id".
/// </summary>
public sealed class AnalyticsInfoRetriever : INativeLibrary
{

    public object? Invoke(string method, object?[] args) => method switch
    {
        "getAdvertisingId" => null,
        _ => throw new MissingMethodException(nameof(AnalyticsInfoRetriever), method),
    };
}
