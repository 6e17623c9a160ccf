/*
 * Notes each native call in Invoke and answers the product queries from texts that a test sets
 * beforehand; the test then reads the calls back through CallsOf.
 */
using Torqel2.Native;

namespace Game.Tests.Store.Billing;

/// <summary>A billing library that records the bridge's calls and answers product queries from fixed texts.</summary>
internal sealed class RecordingBillingLibrary : INativeLibrary
{
    public List<(string Method, object?[] Args)> Calls { get; } = new();

    public Dictionary<string, string> ProductTexts { get; } = new();

    public string ProductsListText { get; set; } = string.Empty;

    /// <summary>
    /// Evaluated lazily: enumerating it again reads the list as it then stands, in call order.
    /// </summary>
    public IEnumerable<object?[]> CallsOf(string method) => Calls.Where(c => c.Method == method).Select(c => c.Args);

    public object? Invoke(string method, object?[] args)
    {
        Calls.Add((method, args));
        // An unknown sku gives an empty text, not null.
        return method switch
        {
            "GetProduct" => ProductTexts.GetValueOrDefault((string)args[0]!, string.Empty),
            "GetProductsList" => ProductsListText,
            "IsAvailable" => true,
            _ => null,
        };
    }
}
