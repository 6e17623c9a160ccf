using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// Builds each frame's drawing as the window does and notes, per frame, the managed memory the frame allocated on
/// the main thread (update, drawing and the scene change at its end) and the kind of frame it was; it also notes
/// the frames in which a gen-2 collection happened.
/// </summary>
public sealed class FrameMeter(Func<string> kindOfFrame) : IFrameRenderer
{
    private readonly HeadlessRenderer renderer = new();
    private readonly Dictionary<string, List<long>> bytesByKind = new(StringComparer.Ordinal);
    private readonly List<string> fullCollections = [];
    private long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    private string sceneBefore = Scenes.ActiveSceneName;
    private int gen2Before = GC.CollectionCount(2);

    public void RenderFrame()
    {
        renderer.RenderFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // The frame that loads a scene pays for it; those are counted apart from the frames of play.
        var kind = Scenes.ActiveSceneName == sceneBefore ? kindOfFrame() : "scene load";
        if (!bytesByKind.TryGetValue(kind, out var frames))
        {
            bytesByKind[kind] = frames = [];
        }
        frames.Add(allocated - allocatedBefore);
        if (GC.CollectionCount(2) != gen2Before)
        {
            fullCollections.Add($"{kind} frame, {Scenes.ActiveSceneName}, {GC.GetTotalMemory(false) >> 20} MiB managed");
        }
        gen2Before = GC.CollectionCount(2);
        sceneBefore = Scenes.ActiveSceneName;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>From here on: what came before is not counted.</summary>
    public void Reset()
    {
        bytesByKind.Clear();
        fullCollections.Clear();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        gen2Before = GC.CollectionCount(2);
    }

    public void Print(TextWriter output)
    {
        output.WriteLine("managed allocation per frame (main thread), bytes: median, 90th and 99th percentiles, mean, max; frames over 1 KB");
        foreach (var (kind, frames) in bytesByKind.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            var sorted = frames.Order().ToArray();
            var over = sorted.Count(bytes => bytes > 1024);
            output.WriteLine($"  {kind,-12} {sorted.Length,6} frames: {sorted[sorted.Length / 2],7} {sorted[(int)(sorted.Length * 0.9)],7} {sorted[(int)(sorted.Length * 0.99)],9} {sorted.Average(),9:F0} {sorted[^1],10}; {over}");
        }
        output.WriteLine($"gen-2 collections: {fullCollections.Count}");
        foreach (var collection in fullCollections)
        {
            output.WriteLine($"  in a {collection}");
        }
    }
}
