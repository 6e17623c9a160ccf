namespace Torqel2.Stage;

/// <summary>Track bytes, hexadecimal text or JSON that do not form a track.</summary>
public sealed class TrackFormatException : Exception
{
    public TrackFormatException(string message)
        : base(message)
    {
    }

    public TrackFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
