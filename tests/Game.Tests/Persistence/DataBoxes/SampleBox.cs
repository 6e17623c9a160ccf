/*
 * Gives the box tests a minimal IData type and a box that turns it to and from JSON with DataJson.
 * Caching can be switched off by constructor, and announcements can be counted.
 */
using Lattix.Core;

namespace Game.Tests.Persistence.DataBoxes;

public class SampleData : IData
{
    /// <summary>
    /// Differs from the 100 set by CreateData, which shows whether data was loaded or created.
    /// </summary>
    public int coins = 3;
    public string title = "rookie";
}

/// <summary>A small box over <see cref="SampleData"/> for exercising the base classes.</summary>
public class SampleBox : BaseDataBox<SampleData>
{
    public const string ID = "SampleBox";

    private readonly bool useCache;

    public SampleBox() : this(true)
    {
    }

    public SampleBox(bool useCache) : base(ID)
    {
        this.useCache = useCache;
    }

    public int Updates { get; private set; }

    public override bool UseCache => useCache;

    /// <summary>
    /// Call this before the first access to Data, and only once per box, since a second call would
    /// count each announcement twice.
    /// </summary>
    public SampleBox Counting()
    {
        DataUpdated += () => Updates++;
        return this;
    }

    protected override SampleData CreateData() => new() { coins = 100 };

    protected override string ToJson(SampleData data) => DataJson.ToJson(data);

    protected override SampleData FromJson(string json) => DataJson.FromJson<SampleData>(json);
}
