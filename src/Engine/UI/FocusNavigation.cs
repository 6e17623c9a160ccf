using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves the keyboard and gamepad focus: arrows, the d-pad and the left stick go to the nearest selectable that way
/// (repeating while held), Tab and Shift+Tab step through them in order, Enter or the gamepad's South button submits
/// the focused one at once, shown or not, or else the screen's default. Only the topmost canvas with anything to focus
/// takes part, so a popup keeps the focus to itself.
/// </summary>
internal sealed class FocusNavigation
{
    private Vector2 heldDirection;
    private float directionTimer;

    /// <summary>What this frame's keys ask: a selectable to move the focus to (and show it on), or one to submit.</summary>
    public (Selectable? MoveTo, Selectable? Submit) Read(IReadOnlyList<(Selectable Selectable, int Canvas)> selectables, Selectable? selected, bool focusVisible)
    {
        var direction = ReadDirection();
        var tab = Input.GetKeyDown(Key.Tab);
        var submit = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South);
        if (direction == Vector2.Zero && !tab && !submit)
        {
            return (null, null);
        }
        var candidates = Candidates(selectables);
        if (candidates.Count == 0)
        {
            return (null, null);
        }
        var current = selected is not null && candidates.Contains(selected) ? selected : null;
        if (direction != Vector2.Zero || tab)
        {
            if (current is null || !focusVisible)
            {
                return (current ?? FirstInReadingOrder(candidates), null);
            }
            if (tab)
            {
                var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
                var i = candidates.IndexOf(current);
                return (candidates[(i + (shift ? candidates.Count - 1 : 1)) % candidates.Count], null);
            }
            return (Nearest(current, candidates, direction) ?? current, null);
        }
        return (null, current ?? candidates.FirstOrDefault(c => c.IsDefault));
    }

    /// <summary>Navigable, interactable selectables of the topmost canvas that has any: a popup keeps the focus to itself.</summary>
    private static List<Selectable> Candidates(IReadOnlyList<(Selectable Selectable, int Canvas)> selectables)
    {
        var usable = selectables.Where(p => p.Selectable.Navigable && p.Selectable.IsInteractableInHierarchy).ToList();
        if (usable.Count == 0)
        {
            return new List<Selectable>();
        }
        var top = usable.Max(p => p.Canvas);
        return usable.Where(p => p.Canvas == top).Select(p => p.Selectable).ToList();
    }

    private static Selectable FirstInReadingOrder(List<Selectable> candidates) =>
        candidates.OrderByDescending(s => MathF.Round(s.RectTransform.WorldRect.Center.Y / 40f)).ThenBy(s => s.RectTransform.WorldRect.Center.X).First();

    /// <summary>The candidate closest in <paramref name="direction"/>, favouring ones straight ahead over ones off to the side.</summary>
    private static Selectable? Nearest(Selectable from, List<Selectable> candidates, Vector2 direction)
    {
        var origin = from.RectTransform.WorldRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from)
            {
                continue;
            }
            var delta = candidate.RectTransform.WorldRect.Center - origin;
            var ahead = Vector2.Dot(delta, direction);
            if (ahead <= 1f)
            {
                continue;
            }
            var aside = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            var score = ahead + aside * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>This frame's navigation direction: a fresh press, or a held one repeating.</summary>
    private Vector2 ReadDirection()
    {
        var held = Vector2.Zero;
        var stickX = Input.GetGamepadAxis(GamepadAxis.LeftX);
        var stickY = Input.GetGamepadAxis(GamepadAxis.LeftY);
        if (Input.GetKey(Key.Up) || Input.GetGamepadButton(GamepadButton.DPadUp) || stickY > 0.6f)
        {
            held = Vector2.UnitY;
        }
        else if (Input.GetKey(Key.Down) || Input.GetGamepadButton(GamepadButton.DPadDown) || stickY < -0.6f)
        {
            held = -Vector2.UnitY;
        }
        else if (Input.GetKey(Key.Left) || Input.GetGamepadButton(GamepadButton.DPadLeft) || stickX < -0.6f)
        {
            held = -Vector2.UnitX;
        }
        else if (Input.GetKey(Key.Right) || Input.GetGamepadButton(GamepadButton.DPadRight) || stickX > 0.6f)
        {
            held = Vector2.UnitX;
        }
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            directionTimer = KeyRepeat.Delay;
            return held;
        }
        directionTimer -= Time.UnscaledDeltaTime;
        if (directionTimer > 0f)
        {
            return Vector2.Zero;
        }
        directionTimer += KeyRepeat.Interval;
        return held;
    }
}
