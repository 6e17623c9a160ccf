/*
 * Contract for a callback-based link to a server: a caller opens it with a host and port, sends
 * requests by route and subscribes to routes for incoming messages. Each route call comes in a
 * string form and a typed form.
 */
namespace Lattix.Core;

/// <summary>A message connection to a server. The game ships no implementation; backends plug one in.</summary>
public interface IConnection
{
    /// <summary>
    /// Separate from the onError callbacks, which belong to a single Connect or SendRequest call.
    /// </summary>
    event Action<IError> Error;

    void Connect(string host, int port, Action onSuccess, Action<IError> onError);
    void Disconnect();

    void SendRequest(string route, Action<string> onSuccess, Action<IError> onError);
    void SendRequest<TResult>(string route, Action<TResult> onSuccess, Action<IError> onError);
    void SendRequest(string route, object request, Action<string> onSuccess, Action<IError> onError);
    void SendRequest<TResult>(string route, object request, Action<TResult> onSuccess, Action<IError> onError);

    /// <summary>
    /// Takes no error callback, unlike SendRequest.
    /// </summary>
    void ListenRoute(string route, Action<string> callback);
    void ListenRoute<TMessage>(string route, Action<TMessage> callback);
    void StopListenRoute(string route);
    void StopListenAllRoutes();

    void ClearRequests();
    void ClearAllRequestsAndStopListenAllRoutes();
}
