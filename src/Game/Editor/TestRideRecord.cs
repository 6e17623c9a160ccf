namespace Torqel2.Editor;

/// <summary>One test ride as the ghost shows it in the editor: the bike, and its bodies and the track clock after every frame.</summary>
public sealed class TestRideRecord(BikeDesc bike)
{
    public BikeDesc Bike { get; } = bike;
    public List<BikePose> Poses { get; } = [];
    public List<float> Times { get; } = [];
    public bool Finished { get; set; }

    public float Duration => Times.Count > 0 ? Times[^1] : 0f;

    public void Add(BikePose pose, float time)
    {
        Poses.Add(pose);
        Times.Add(time);
    }

    /// <summary>The last frame at or before <paramref name="time"/>.</summary>
    public int FrameAt(float time)
    {
        int index = Times.BinarySearch(time);
        return Math.Clamp(index >= 0 ? index : ~index - 1, 0, Math.Max(0, Poses.Count - 1));
    }
}
