/*
 * Holds the player's id, name and flags, and converts them to and from JSON through a separate
 * payload class. ToJson copies each field into the payload and FromJson copies it back, so a new
 * field needs adding to the payload and to both methods, or it is lost on reload.
 */
using Lattix.Core;

namespace Game.Data;

/// <summary>The player's identity and first-time flags.</summary>
public class PlayerData : IData
{
    public const int MAX_DEFAULT_NAME_LENGTH = 20;

    public string UserId = "";
    public string Name = "";
    public bool HasEverSetName;
    public bool HasEverSeenTutorial;
    public bool HasEverLogin;
    public int AmountExpend;

    public class PlayerDataPayload
    {
        public string userId = "";
        public string name = "";
        public bool hasEverSetName;
        public bool hasEverSeenTutorial;
        public bool hasEverLogin;
        public int amountExpend;
    }

    /// <summary>The device's name cut to 20 characters, or "Guest $" and four digits from 0001 to 9998.</summary>
    public static string DefaultName(string? deviceName, Random random)
    {
        if (!string.IsNullOrEmpty(deviceName))
        {
            return deviceName.Length > MAX_DEFAULT_NAME_LENGTH ? deviceName[..MAX_DEFAULT_NAME_LENGTH] : deviceName;
        }
        // Next excludes its upper bound, so 9999 is never drawn; D4 pads with zeros, making 7 into
        // "Guest $0007".
        return $"Guest ${random.Next(1, 9999):D4}";
    }

    public static string ToJson(PlayerData data) => DataJson.ToJson(new PlayerDataPayload
    {
        userId = data.UserId,
        name = data.Name,
        hasEverSetName = data.HasEverSetName,
        hasEverSeenTutorial = data.HasEverSeenTutorial,
        hasEverLogin = data.HasEverLogin,
        amountExpend = data.AmountExpend,
    });

    public static PlayerData FromJson(string json)
    {
        var payload = DataJson.FromJson<PlayerDataPayload>(json);
        // A JSON null overrides the payload's "" initializer, so both strings are coalesced again
        // to keep UserId and Name non-null.
        return new PlayerData
        {
            UserId = payload.userId ?? "",
            Name = payload.name ?? "",
            HasEverSetName = payload.hasEverSetName,
            HasEverSeenTutorial = payload.hasEverSeenTutorial,
            HasEverLogin = payload.hasEverLogin,
            AmountExpend = payload.amountExpend,
        };
    }
}
