/*
 * Times one frame of a headless host and one flush of the preferences file. Setup builds the
 * scene, holds a key and a mouse button down and steps ten frames before anything is measured,
 * which keeps start-up work out of the frame figure. Both benchmarks use that one host, and the
 * twenty strings stored last give the flushed file its size.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// One headless frame of a busy scene: 2,000 active components (with a few routines) and 200 running tweens.
/// The Allocated column should read 0 B: steady-state frames allocate nothing in the engine.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost host = null!;
    private int flushes;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        Scenes.Register("Busy", BuildBusyScene);
        host.LoadScene("Busy");
        host.Input.SetKey(Key.D, true);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step(10);
        for (var i = 0; i < 20; i++)
        {
            Preferences.SetString($"box-{i}", new string('x', 1000));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void HeadlessFrame() => host.Step();

    /// <summary>A crash-safe write of a 20 KB preferences file (temporary file, sync, two renames).</summary>
    [Benchmark]
    public bool PreferencesFlush()
    {
        // No frame is stepped between flushes, so the counter is what makes the stored number
        // differ from the previous call's.
        Preferences.SetInt("frame", Time.FrameCount + flushes++);
        return Preferences.Flush();
    }

    private static void BuildBusyScene()
    {
        var root = new SceneObject("Root");
        for (var i = 0; i < 200; i++)
        {
            var group = new SceneObject($"Group{i}", root.Transform);
            // Durations spread over seven values, from 1.0 to 1.6 s (i = 9 gives 1.2 s), and
            // endless loops keep the tweens running however many frames are measured.
            Tweens.Move(group.Transform, new Vector3(i, 5, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            for (var j = 0; j < 10; j++)
            {
                var child = new SceneObject($"Item{i}.{j}", group.Transform);
                // One child in ten has j = 0, and OnStart starts a routine only at zero speed: 200
                // routines among 2,000 spinners.
                child.AddComponent<Spinner>(s => s.speed = j);
            }
        }
    }

    private sealed class Spinner : Component
    {
        public float speed;
        private float angle;

        protected override void OnStart()
        {
            if (speed == 0f)
            {
                StartRoutine(Pulse());
            }
        }

        protected override void OnUpdate()
        {
            angle += speed * Time.DeltaTime;
            if (Input.GetKey(Key.D) && Input.TouchCount > 0)
            {
                Transform.LocalRotation = angle;
            }
        }

        protected override void OnLateUpdate() => angle %= 360f;

        private IEnumerator Pulse()
        {
            // Created once and yielded again on each round, so the loop makes no new wait object.
            var wait = Wait.Seconds(0.1f);
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
    }
}
