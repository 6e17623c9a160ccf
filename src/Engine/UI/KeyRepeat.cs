namespace Engine.UI;

/// <summary>A held key acting once when pressed, then again and again after a short delay (as typing repeats).</summary>
internal static class KeyRepeat
{
    public const float Delay = 0.4f;
    public const float Interval = 0.12f;

    /// <summary>How many times a held key acts this frame: once when pressed, then repeating after a delay.</summary>
    public static int Count(Key key, ref float timer)
    {
        if (Input.GetKeyDown(key))
        {
            timer = Delay;
            return 1;
        }
        if (!Input.GetKey(key))
        {
            return 0;
        }
        timer -= Time.UnscaledDeltaTime;
        var count = 0;
        while (timer <= 0f)
        {
            timer += Interval;
            count++;
        }
        return count;
    }
}
