using Engine;

namespace Korv.Core;

/// <summary>
/// One text kept in stored preferences under <see cref="Key"/>, cached after the first read.
/// </summary>
public sealed class PlayerInfo
{
    private string currentInfo = string.Empty;

    public PlayerInfo(string key) => Key = key;

    public string Key { get; }

    public event Action<string>? Changed;

    /// <summary>The stored text; "" when nothing is stored. Setting ignores empty and unchanged values.</summary>
    public string Info
    {
        get
        {
            if (currentInfo.Length == 0)
            {
                currentInfo = Preferences.GetString(Key, string.Empty);
            }

            return currentInfo;
        }

        set
        {
            if (string.IsNullOrEmpty(value) || value == Info)
            {
                return;
            }

            currentInfo = value;
            Preferences.SetString(Key, value);
            Preferences.Flush();
            Changed?.Invoke(value);
        }
    }

    public bool InfoAsBool
    {
        get => bool.TryParse(Info, out var flag) && flag;
        set => Info = value ? "True" : "False";
    }
}
