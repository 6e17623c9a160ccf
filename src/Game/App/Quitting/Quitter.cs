namespace Korv.AppQuitter;

/// <summary>Leaves the application with its quitter, made on first use.</summary>
public sealed class Quitter
{
    private IAppQuitter? appQuitter;

    // A desktop window has no task to send to the back, so the desktop quitter ends the application.
    public void Quit() => (appQuitter ??= new EngineAppQuitter()).Quit();
}
