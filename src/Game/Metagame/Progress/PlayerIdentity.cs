namespace Game.Data;

/// <summary>Who the player is to the backend: the id their scores are kept under, their name, and the key that proves the id is theirs.</summary>
public sealed record PlayerIdentity(string UserId, string Name, bool HasEverSetName, string InstallationKey)
{
    public static readonly PlayerIdentity None = new("", "", false, "");
}
