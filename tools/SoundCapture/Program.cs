using SoundCapture;

// Measures a capture of the game's output, scene by scene.
//   dotnet run -c Release --project tools/SoundCapture -- CAPTURE.raw MARKS.txt
// CAPTURE.raw: signed 16-bit little-endian stereo at 44.1 kHz (what parec writes); MARKS.txt: one scene a line,
// "name first-frame end-frame". tools/SoundCapture/capture.sh records both from the running game.

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: SoundCapture CAPTURE.raw MARKS.txt");
    return 2;
}
var capture = Capture.Read(args[0]);
var scenes = File.ReadAllLines(args[1])
    .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
    .Where(parts => parts.Length == 3)
    .Select(parts => (Name: parts[0], First: int.Parse(parts[1]), End: Math.Min(int.Parse(parts[2]), capture.Frames)))
    .Where(scene => scene.End > scene.First)
    .ToList();

Console.WriteLine($"{"scene",-10} {"seconds",7} {"peak",8} {"loudness",9} {"gaps",5} {"longest",8} {"silences",8} {"edge",6} {"clicks",6} {"largest",7} {"step",6} {"dc",8} {"low cut",7} {"L/R",5}");
foreach (var (name, first, end) in scenes)
{
    var f = SceneFigures.Measure(capture.Slice(first, end));
    Console.WriteLine($"{name,-10} {f.Seconds,7:F1} {Db(f.Peak),8} {Lufs(f.Loudness),9} {f.Gaps,5} {f.LongestGapMs,6:F0}ms {f.Silences,8} {f.EdgeJump,6:F3} {f.Clicks,6} {f.LargestClick,7:F3} {f.LargestStep,6:F3} {Db(f.Dc),8} {f.LowCutLossDb,5:F1}dB {f.Correlation,5:F2}");
}
Console.WriteLine("""

peak: highest sample (dBFS); loudness: integrated (LUFS); gaps: digital silences entered or left with a jump
(a dropout or a cut), and the longest; silences: any digital silence between sounds; edge: the largest sample a
sound starts from or stops at silence with; clicks: jumps inside sound far above the sound's own movement, and the
largest; step: the largest sample-to-sample move; dc: the larger channel mean (dBFS); low cut: loudness lost
keeping only what is above 200 Hz, as small speakers do; L/R: correlation of the channels (1 = mono).
""");
return 0;

static string Db(double amplitude) => amplitude > 0 ? $"{20 * Math.Log10(amplitude):F1}" : "-inf";

static string Lufs(double lufs) => double.IsFinite(lufs) ? $"{lufs:F1}" : "-inf";
