namespace Engine;

/// <summary>
/// Hands work to the main thread from any thread: queued items run at the start of the next frame, in order.
/// Native bridges answer through <see cref="SendMessage"/>.
/// </summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => EngineContext.Current.MainThreadQueue.Enqueue(action);

    /// <summary>
    /// Delivers <paramref name="text"/> to every method named <paramref name="method"/> taking one string (or none)
    /// on the components of the active object named <paramref name="objectName"/>, on the main thread.
    /// </summary>
    public static void SendMessage(string objectName, string method, string text)
    {
        var context = EngineContext.Current;
        context.MainThreadQueue.Enqueue(() => MessageDelivery.Deliver(context, objectName, method, text));
    }
}
