using SoundCapture;

// Measures a capture of the game's output, scene by scene, against the goals: no gaps, no jump above the
// music's own movement, DC below -60 dBFS, silence under the pause menu.
//   dotnet run -c Release --project tools/SoundCapture -- CAPTURE.raw MARKS.txt
// CAPTURE.raw: signed 16-bit little-endian stereo at 44.1 kHz (what parec writes); MARKS.txt: one stretch a line,
// "scene first-frame end-frame"; stretches of one scene are measured together. capture.sh records both.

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
    .Where(stretch => stretch.End > stretch.First)
    .GroupBy(stretch => stretch.Name)
    .Select(scene => (scene.Key, Figures: SceneFigures.Measure(scene.Select(s => capture.Slice(s.First, s.End)).ToList())))
    .ToList();

Console.WriteLine($"{"scene",-8} {"seconds",7} {"peak",6} {"LUFS",6} {"gaps",4} {"longest",7} {"silences",8} {"edge",6} {"clicks",6} {"largest",7} {"step",6} {"dc",7} {"low cut",7} {"L/R",5}");
foreach (var (name, f) in scenes)
{
    Console.WriteLine($"{name,-8} {f.Seconds,7:F1} {Db(f.Peak),6} {Lufs(f.Loudness),6} {f.Gaps,4} {f.LongestGapMs,5:F0}ms {f.Silences,8} {f.EdgeJump,6:F3} {f.Clicks,6} {f.LargestClick,7:F3} {f.LargestStep,6:F3} {Db(f.Dc),7} {f.LowCutLossDb,5:F1}dB {f.Correlation,5:F2}");
}
Console.WriteLine("""

peak: highest sample (dBFS); LUFS: integrated loudness; gaps: digital silences entered or left with a jump (a
dropout or a cut), and the longest; silences: any digital silence between sounds; edge: the largest sample a
sound starts from or stops at silence with; clicks: jumps inside sound far above the sound's own movement, and the
largest; step: the largest sample-to-sample move; dc: the larger channel mean (dBFS); low cut: loudness lost
keeping only what is above 200 Hz, as small speakers do; L/R: correlation of the channels (1 = mono).
""");

var music = scenes.FirstOrDefault(s => s.Key == "menu").Figures;
var pause = scenes.FirstOrDefault(s => s.Key == "pause").Figures;
var jump = scenes.Max(s => Math.Max(s.Figures.EdgeJump, s.Figures.LargestClick));
Goal("no gaps", scenes.Sum(s => s.Figures.Gaps) == 0, $"{scenes.Sum(s => s.Figures.Gaps)} gaps");
if (music is not null)
{
    Goal("no jump above the music's own", jump <= music.LargestStep, $"largest jump {jump:F3}, the menu music's largest step {music.LargestStep:F3}");
}
Goal("DC below -60 dBFS", scenes.All(s => s.Figures.Dc < 0.001), $"highest {Db(scenes.Max(s => s.Figures.Dc))} dBFS");
if (pause is not null)
{
    Goal("silence while paused", pause.Peak <= 1.5 / 32768, $"peak {Db(pause.Peak)} dBFS");
}
return 0;

static void Goal(string goal, bool met, string figure) => Console.WriteLine($"{(met ? "met   " : "MISSED")} {goal}: {figure}");

static string Db(double amplitude) => amplitude > 0 ? $"{20 * Math.Log10(amplitude):F1}" : "-inf";

static string Lufs(double lufs) => double.IsFinite(lufs) ? $"{lufs:F1}" : "-inf";
