using System.Diagnostics;
using Engine;

namespace Torqel2.Menus;

/// <summary>Opens a web address in the system browser; only the game's own https links, and never from the headless host.</summary>
internal static class ExternalLink
{
    public static bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Not opening \"{address}\": only https links are opened.");
            return false;
        }
        if (App.IsHeadless)
        {
            Log.Info($"Would open {uri.AbsoluteUri} in the browser.");
            return false;
        }
        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The browser could not be opened: {e.Message}");
            return false;
        }
    }
}
