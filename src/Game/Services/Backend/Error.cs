using Lattix.Core;

namespace Game.Models;

/// <summary>A backend failure as the caller sees it: one of the transport codes or the backend's own.</summary>
public sealed class Error(string code, string message) : IError
{
    public string Code { get; } = code;
    public string Message { get; } = message;

    public override string ToString() => $"{Code}: {Message}";
}
