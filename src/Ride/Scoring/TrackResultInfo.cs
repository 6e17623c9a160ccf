namespace Torqel2.Stage.Gameplay;

/// <summary>The medal and time of one track, as shown on the result screens and kept with a high score.</summary>
public sealed class TrackResultInfo
{
    public TrackResultInfo(Badge playerBadge, float playerTime)
    {
        PlayerBadge = playerBadge;
        PlayerTime = playerTime;
    }

    public Badge PlayerBadge { get; }
    public float PlayerTime { get; }

    public static TrackResultInfoPayload ToPayload(TrackResultInfo info) =>
        new() { badge = BadgeConverter.ToString(info.PlayerBadge), playerTime = info.PlayerTime };

    public static TrackResultInfo FromPayload(TrackResultInfoPayload payload) =>
        new(BadgeConverter.FromString(payload.badge), payload.playerTime);

    /// <summary>The stored form; field names are the stored JSON member names.</summary>
    public sealed class TrackResultInfoPayload
    {
        public string badge = "empty";
        public float playerTime;
    }
}
