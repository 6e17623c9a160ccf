namespace Korv.Core;

/// <summary>The player's id, kept across runs; modules follow its changes through <see cref="PlayerIdChanged"/>.</summary>
public static class PlayerProfile
{
    private static readonly PlayerInfo PlayerIdInfo = new("Korv.Core.PlayerProfile.PlayerId");

    public static event Action<string>? PlayerIdChanged
    {
        add => PlayerIdInfo.Changed += value;
        remove => PlayerIdInfo.Changed -= value;
    }

    public static string PlayerId
    {
        get => PlayerIdInfo.Info;
        set => PlayerIdInfo.Info = value;
    }
}
