/*
 * Two command forms run their own tool and return its exit code; other arguments go to
 * BenchmarkSwitcher.
 */
using BenchmarkDotNet.Running;
using Benchmarks;

if (args is ["record-replay", var track, var path])
{
    return BenchmarkRide.Record(track, path);
}
if (args is ["play-ten-minutes"])
{
    return TenMinutesOfPlay.Run();
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
