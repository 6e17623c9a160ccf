namespace Lattix.Core;

public static class IdGenerator
{
    #pragma warning disable IDE1006 // the names this module has always had
    public const int smallIdLength = 8;
    #pragma warning restore IDE1006

    /// <summary>A random GUID as 36 lowercase characters: 8-4-4-4-12 hex digits joined by hyphens.</summary>
    public static string NewId() => Guid.NewGuid().ToString("D");

    /// <summary>The first <see cref="smallIdLength"/> hex digits of a new GUID.</summary>
    public static string NewSmallId() => Guid.NewGuid().ToString("N")[..smallIdLength];
}
