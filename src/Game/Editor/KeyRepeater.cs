using System.Numerics;
using Engine;

namespace Torqel2.Editor;

/// <summary>Keys held down acting again and again after a short wait, as typing repeats: the arrows and the actions that repeat.</summary>
public sealed class KeyRepeater
{
    public const float Delay = 0.35f;
    public const float Interval = 0.06f;

    private readonly Dictionary<Key, float> timers = new();

    /// <summary>True on the frames a held key acts again; <paramref name="pressed"/> is its first press, which acts by itself.</summary>
    public bool Again(Key key, bool held, bool pressed)
    {
        if (pressed || !held)
        {
            timers[key] = Delay;
            return false;
        }
        float left = timers.GetValueOrDefault(key, Delay) - Time.UnscaledDeltaTime;
        bool fires = left <= 0f;
        timers[key] = fires ? left + Interval : left;
        return fires;
    }

    /// <summary>This frame's arrow steps: one when pressed, then repeating while held.</summary>
    public Vector2 Arrows()
    {
        Vector2 step = Vector2.Zero;
        foreach (var (key, direction) in new[] { (Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX), (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY) })
        {
            bool pressed = Input.GetKeyDown(key);
            if (pressed || Again(key, Input.GetKey(key), pressed)) step += direction;
        }
        return step;
    }
}
