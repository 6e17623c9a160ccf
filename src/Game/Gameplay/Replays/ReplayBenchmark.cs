/*
 * Holds the latest benchmark figures in the current GameContext's state, where Record replaces
 * them and Result reads them back for printing.
 */
using System.Globalization;
using Korv;

namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>What the last benchmark run measured, for the program to print once the window has closed.</summary>
public static class ReplayBenchmark
{
    public sealed record Figures(int Frames, double Seconds, int Resyncs)
    {
        /// <summary>
        /// Zero seconds gives 0 rather than a division by zero; 600 frames in 10 seconds give 60.
        /// </summary>
        public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

        /// <summary>
        /// Invariant culture keeps the decimal point the same under any locale.
        /// </summary>
        public string Report() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames rendered in {Seconds:F3} seconds\nAverage framerate: {FramesPerSecond:F1} fps");
    }

    public static Figures? Result => GameContext.Current.State<Measured>().Figures;

    public static void Record(int frames, double seconds, int resyncs) => GameContext.Current.State<Measured>().Figures = new Figures(frames, seconds, resyncs);

    private sealed class Measured
    {
        public Figures? Figures;
    }
}
