/*
 * Turns the engine's lifecycle callbacks into lines of text such as "r.Update", so a test can
 * compare the order of calls with an expected list. Giving several recorders the same Journal and
 * different labels shows how their calls interleave.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with a list of its own, so sharing happens only when a test assigns one
    /// list to several.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";
    public Action<Recorder>? OnUpdateAction { get; set; }

    protected internal override void OnCreate() => Journal.Add($"{Label}.Create");
    protected internal override void OnEnable() => Journal.Add($"{Label}.Enable");
    protected internal override void OnDisable() => Journal.Add($"{Label}.Disable");
    protected internal override void OnStart() => Journal.Add($"{Label}.Start");

    protected internal override void OnUpdate()
    {
        // Logged before the action runs, so entries caused by the action come after the update
        // that triggered them.
        Journal.Add($"{Label}.Update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.Destroy");
    protected internal override void OnPause(bool paused) => Journal.Add($"{Label}.Pause({paused})");
    protected internal override void OnQuit() => Journal.Add($"{Label}.Quit");
}
