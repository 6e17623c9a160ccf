using Engine;

namespace Torqel2;

/// <summary>Parameterless events that animation clips fire by index.</summary>
public class AnimationEventCallBacks : Component
{
    public List<CallBack> CallBacks = new();

    /// <summary>One event of the list; handlers run in subscription order.</summary>
    public sealed class CallBack
    {
        public event Action? Raised;

        public void Invoke() => Raised?.Invoke();
    }

    /// <summary>Raises the event at index <paramref name="i"/>; an index outside the list does nothing.</summary>
    public void InvokeEvent(int i)
    {
        if (i >= 0 && i < CallBacks.Count)
        {
            CallBacks[i].Invoke();
        }
    }

    /// <summary>Subscribes to the existing event at index <paramref name="i"/>; outside the list is an index error.</summary>
    public void AddListenerAt(int i, Action listener)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(i, CallBacks.Count);
        CallBacks[i].Raised += listener;
    }

    public CallBack AddEventWithListener(Action listener)
    {
        var callBack = new CallBack();
        callBack.Raised += listener;
        CallBacks.Add(callBack);
        return callBack;
    }
}
