using Engine;
using Engine.UI;
using Torqel2.Menus;

namespace Torqel2.UI;

/// <summary>
/// Marks a layer over the screen (a popup, an overlay, the pause menu) that owns the keys while it is shown: "back"
/// (Escape or the pad's back button) goes to the topmost shown layer only, one layer per press, and the screens and
/// the ride under it leave their own keys alone until it closes. The layers a player opens over play
/// (<see cref="holdsTime"/>) also stop game time until the last of them closes.
/// </summary>
public sealed class Modal : Component
{

    /// <summary>What "back" does while this is the topmost layer; null: nothing (a notice that closes by itself).</summary>
    public Action? back;

    /// <summary>Game time stands still while this layer is shown.</summary>
    public bool holdsTime;

    /// <summary>A layer of the running game is shown.</summary>
    public static bool AnyOpen => Shown.Any(layer => layer.IsLive);

    private bool IsLive => !IsDestroyed && IsActiveAndEnabled;

    /// <summary>The running game's shown layers.</summary>
    private static List<Modal> Shown => Korv.GameContext.Current.State<List<Modal>>();

    protected override void OnEnable()
    {
        // The layer shown last goes on top of its siblings: a failure's dialog over the rename popup that caused it.
        Transform.SetAsLastSibling();
        Shown.Add(this);
        FollowTime();
    }

    protected override void OnDisable() => Forget();

    protected override void OnDestroy() => Forget();

    private void Forget()
    {
        Shown.Remove(this);
        FollowTime();
    }

    /// <summary>A shown layer of the running game holds game time (a pause menu, the settings, the console).</summary>
    public static bool HoldsTime => Shown.Any(layer => layer.holdsTime && layer.IsLive);

    /// <summary>Game time runs exactly while no shown layer of the running game holds it.</summary>
    private static void FollowTime() => Time.TimeScale = HoldsTime ? 0f : 1f;

    protected override void OnUpdate()
    {
        if (MenuInput.BackPressed() && Topmost() == this)
        {
            MenuInput.MarkBackTaken();
            back?.Invoke();
        }
    }

    /// <summary>The shown layer drawn last: canvases in drawing order, then scene order within each.</summary>
    private static Modal? Topmost()
    {
        Modal? top = null;
        foreach (var canvas in UiSystem.Current.Canvases()) Visit(canvas.Transform, ref top);
        return top;

        static void Visit(Transform t, ref Modal? top)
        {
            if (!t.SceneObject.ActiveInHierarchy || t.SceneObject.IsDestroying) return;
            if (t.SceneObject.GetComponent<Modal>() is { IsLive: true } layer) top = layer;
            foreach (var child in t.Children) Visit(child, ref top);
        }
    }
}
