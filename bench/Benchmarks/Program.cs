using BenchmarkDotNet.Running;
using Benchmarks;

if (args is ["record-replay", var track, var path])
{
    return BenchmarkRide.Record(track, path);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
