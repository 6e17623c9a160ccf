/*
 * Sends messages by object and method name and checks that they arrive during the next host step,
 * on the thread that steps the host. Bridge records what arrived and on which thread. xUnit builds
 * a new instance per test, so no queued message or log entry carries over.
 */
using Engine.Hosting;

namespace Engine.Tests.Routines;

public class MainThreadTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Bridge : Component
    {
        public List<string> Received { get; } = new();
        public int MainThreadId { get; set; }

        #pragma warning disable IDE1006 // the names this module has always had
        /// <summary>
        /// Found through the string "onPurchaseFinished", so renaming it breaks delivery without a
        /// build error.
        /// </summary>
        private void onPurchaseFinished(string text)
        #pragma warning restore IDE1006
        {
            MainThreadId = Environment.CurrentManagedThreadId;
            Received.Add(text);
        }
    }

    [Fact]
    public void Messages_sent_from_other_threads_reach_the_named_object_on_the_main_thread_next_frame()
    {
        var bridge = new SceneObject("KorvBillingManagerBinding").AddComponent<Bridge>();
        var sent = new Thread(() => MainThread.SendMessage("KorvBillingManagerBinding", "onPurchaseFinished", "ok;sku"));
        sent.Start();
        // Joining proves the message was already sent, so the empty list shows that delivery waits
        // for the step.
        sent.Join();
        Assert.Empty(bridge.Received);

        host.Step();

        Assert.Equal(["ok;sku"], bridge.Received);
        Assert.Equal(Environment.CurrentManagedThreadId, bridge.MainThreadId);
    }

    [Theory]
    [InlineData("Nobody", "onPurchaseFinished")]
    [InlineData("KorvBillingManagerBinding", "noSuchMethod")]
    public void A_message_without_receiver_is_logged_not_thrown(string objectName, string method)
    {
        // The receiver exists in both cases, so the second gets past the object lookup and fails
        // on the method name.
        new SceneObject("KorvBillingManagerBinding").AddComponent<Bridge>();
        MainThread.SendMessage(objectName, method, "x");
        host.Step();
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(method));
    }
}
