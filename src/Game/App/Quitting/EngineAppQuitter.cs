using Engine;

namespace Korv.AppQuitter;

/// <summary>Ends the application through the engine: the host finishes its frame, runs the quit calls and flushes.</summary>
public sealed class EngineAppQuitter : IAppQuitter
{
    public void Quit() => App.Quit();
}
