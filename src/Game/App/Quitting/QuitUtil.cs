namespace Korv.AppQuitter;

/// <summary>The application's one shared <see cref="Quitter"/>.</summary>
public static class QuitUtil
{
    private static Quitter? quitter;

    public static void Quit() => (quitter ??= new Quitter()).Quit();
}
