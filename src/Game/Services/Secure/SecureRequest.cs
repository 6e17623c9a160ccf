namespace Korv.Modules;

/// <summary>A built secure request: absolute URI, method, headers (one value each) and optional raw body.</summary>
internal sealed record SecureRequest(Uri Uri, RequestMethod Method, IReadOnlyDictionary<string, string> Headers, byte[]? Content);
