using Engine;

namespace Torqel2.Native;

/// <summary>
/// The desktop remote-configuration library: it keeps the configuration the game hands it as
/// "remote-config.json" in the data folder, where tools and players can read what is in force.
/// </summary>
public sealed class RemoteConfigWrapper : INativeLibrary
{
    public const string FileName = "remote-config.json";

    private string? path;

    public object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Init":
                path = (args.Length > 0 ? args[0] as NativeActivity : null)?.PathOf(FileName);
                return null;
            case "SetData":
                Save(args.Length > 0 ? args[0] as string : null);
                return null;
            default:
                throw new MissingMethodException(nameof(RemoteConfigWrapper), method);
        }
    }

    private void Save(string? text)
    {
        if (path == null || text == null)
        {
            return;
        }
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[RemoteConfig] Configuration not written: " + e.Message);
        }
    }
}
