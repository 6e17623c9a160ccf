namespace Lattix.Core;

/// <summary>The error shape of backend replies.</summary>
public interface IError
{
    string Code { get; }
    string Message { get; }
}
