/*
 * Measures two ways of turning one fixed protobuf message into output: a flat string map and its
 * binary encoding. The message is built once, when the benchmark object is constructed, and both
 * benchmarks work on that same instance, so neither figure includes building it. Each returns a
 * size, which gives BenchmarkDotNet a result to consume and keeps the work from being optimised
 * away.
 */
using BenchmarkDotNet.Attributes;
using Catalog.Player;
using Catalog.Progression;
using Google.Protobuf;
using Korv.Modules.AnalyticsModule;

namespace Benchmarks;

/// <summary>Cost of turning the end-of-stage event into analytics parameters, once per stage.</summary>
[MemoryDiagnoser]
public class AnalyticsFlatteningBenchmarks
{
    private readonly EndLevel endLevel = BuildEndLevel();

    private static EndLevel BuildEndLevel()
    {
        var message = new EndLevel { GameMode = "SinglePlayer", Result = LevelResult.Win, Score = 12_345, SecondsSpentInLevel = 94 };
        // The 2.0 makes the array's element type (string, double), so integer literals such as 94
        // are converted to double.
        foreach (var (name, value) in new[] { ("Deaths", 2.0), ("Time", 94), ("SkillUses", 7), ("Stars", 3), ("Stage", 2) })
            message.LevelStatistics.Add(new LevelStatistics { Name = name, Value = value });
        foreach (var (name, value) in new[] { ("Deaths", 40.0), ("MatchesPlayed", 51), ("Ranking", 0), ("RankingPoints", 12_345) })
            message.Statistics.Add(new PlayerStatistics { Name = name, Value = value });
        message.Progression.Add(new PlayerProgression { Kind = "MaxWorld", Name = "Desert", Value = 1 });
        message.Progression.Add(new PlayerProgression { Kind = "MaxLevel", Name = "desert-12" });
        for (var i = 0; i < 12; i++)
            message.Inventory.Add(new PlayerInventory { Kind = "Bike", Name = "Bike" + i, Amount = i + 1 });
        return message;
    }

    [Benchmark]
    public int Flatten() => ProtobufOrvixParser.ToStringMap(endLevel).Count;

    [Benchmark]
    public int Encode() => endLevel.ToByteArray().Length;
}
