namespace Engine.Networking;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused, name not resolved, timed out or aborted.</summary>
    ConnectionError,

    /// <summary>An answer with status 400 or above.</summary>
    ProtocolError,
}
