namespace Korv.Core;

/// <summary>The player's id, kept across runs; modules follow its changes through <see cref="PlayerIdChanged"/>.</summary>
public static class PlayerProfile
{
    private static PlayerInfo PlayerIdInfo => GameContext.Current.State<Profile>().playerId;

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

    private sealed class Profile
    {
        public readonly PlayerInfo playerId = new("Korv.Core.PlayerProfile.PlayerId");
    }
}
