/*
 * Carries no data; Routine recognises this wait by its type alone.
 */
namespace Engine;

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}
