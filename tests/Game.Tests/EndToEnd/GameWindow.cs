using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The real program in a real window, played through the X server's input events like a player's keyboard and mouse,
/// and read through its screen log: every text a player can read, where it stands, and where the focus frame is.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(30);

    private readonly PrivateDisplay? display;
    private readonly X11Session x11;
    private readonly Process program;
    private readonly string logPath;
    private readonly StringBuilder output = new();
    private FileStream? log;
    private string pending = "";
    private Screen current = Screen.Empty;

    private GameWindow(PrivateDisplay? display, X11Session x11, Process program, string logPath, int width, int height)
    {
        this.display = display;
        this.x11 = x11;
        this.program = program;
        this.logPath = logPath;
        Width = width;
        Height = height;
        program.OutputDataReceived += (_, e) => Keep(e.Data);
        program.ErrorDataReceived += (_, e) => Keep(e.Data);
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>What the program wrote on the terminal.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public int ExitCode => program.ExitCode;

    public bool HasExited => program.HasExited;

    /// <summary>Whether a window can be opened: Xvfb for a display of the test's own, or else $DISPLAY.</summary>
    public static bool CanOpen => OperatingSystem.IsLinux() && (File.Exists("/usr/bin/Xvfb") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")));

    /// <summary>
    /// Starts the program with <paramref name="dataFolder"/> and the window size, plus <paramref name="arguments"/>, on an
    /// X display of its own that size where Xvfb is at hand (no other test's window can cover it or take its input).
    /// TORQEL2_TEST_WINDOW=1920x1080 plays every playthrough at that size instead.
    /// </summary>
    public static GameWindow Launch(string dataFolder, int width, int height, params string[] arguments)
    {
        if (Environment.GetEnvironmentVariable("TORQEL2_TEST_WINDOW") is { } size && size.Split('x') is [var w, var h])
        {
            (width, height) = (int.Parse(w), int.Parse(h));
        }
        var display = PrivateDisplay.Start(width, height);
        var x11 = X11Session.Open(display?.Name) ?? throw new InvalidOperationException("No X display could be opened.");
        Directory.CreateDirectory(dataFolder);
        var logPath = Path.Combine(dataFolder, "screen.jsonl");
        File.Delete(logPath);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] all = [Path.Combine(AppContext.BaseDirectory, "Torqel2.dll"), "--data-dir", dataFolder, "--size", $"{width}x{height}",
            "--screen-log", logPath, .. arguments];
        foreach (var argument in all) start.ArgumentList.Add(argument);
        if (display is not null) start.Environment["DISPLAY"] = display.Name;
        return new GameWindow(display, x11, Process.Start(start)!, logPath, width, height);
    }

    /// <summary>The readable text containing <paramref name="fragment"/> once it shows (not dimmed); fails after the wait.</summary>
    public Shown WaitFor(string fragment, TimeSpan? wait = null)
    {
        Shown? found = null;
        Until(() => (found = Find(fragment)) is not null, wait, $"\"{fragment}\" on screen");
        return found!;
    }

    /// <summary>Waits until no readable, undimmed text contains <paramref name="fragment"/>.</summary>
    public void WaitGone(string fragment, TimeSpan? wait = null) => Until(() => Find(fragment) is null, wait, $"\"{fragment}\" gone");

    /// <summary>Waits until <paramref name="condition"/> holds of what is on screen.</summary>
    public void Until(Func<bool> condition, TimeSpan? wait, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(program.HasExited, $"the program ended (status {(program.HasExited ? program.ExitCode : 0)}) while waiting for {what}: {Output}");
            Read();
            if (condition()) return;
            if (clock.Elapsed > (wait ?? DefaultWait))
            {
                Assert.Fail($"No {what} within {(wait ?? DefaultWait).TotalSeconds:0} s. On screen: {string.Join(" | ", current.Texts.Select(t => t.Text))}");
            }
            Thread.Sleep(40);
        }
    }

    /// <summary>The readable, undimmed text containing <paramref name="fragment"/> right now, or null.</summary>
    public Shown? Find(string fragment)
    {
        Read();
        return current.Texts.FirstOrDefault(t => !t.Dimmed && t.Text.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>The readable text that is exactly <paramref name="text"/> once it shows (not dimmed).</summary>
    public Shown WaitForExactly(string text, TimeSpan? wait = null)
    {
        Shown? found = null;
        Until(() => (found = current.Texts.FirstOrDefault(t => !t.Dimmed && t.Text == text)) is not null, wait, $"the text \"{text}\"");
        return found!;
    }

    /// <summary>The first text, dimmed or not, whose whole text matches <paramref name="pattern"/>, or null.</summary>
    public string? Matching(string pattern)
    {
        Read();
        return current.Texts.Select(t => t.Text).FirstOrDefault(t => System.Text.RegularExpressions.Regex.IsMatch(t, "^(" + pattern + ")$"));
    }

    /// <summary>Every text the screen log has recorded so far, from its first line.</summary>
    public IReadOnlyList<string> EverShown()
    {
        using var file = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(file);
        var texts = new List<string>();
        for (string? line; (line = reader.ReadLine()) is not null;)
        {
            if (line.EndsWith('}')) texts.AddRange(Screen.Parse(line).Texts.Select(t => t.Text));
        }
        return texts;
    }

    /// <summary>The window's pixels as 0xRRGGBB, row by row from the top (the part of it on the X screen).</summary>
    public int[] Capture() => x11.Capture(Width, Height);

    /// <summary>Whether any text, dimmed or not, contains <paramref name="fragment"/>: a text under an opaque panel is not there.</summary>
    public bool Readable(string fragment)
    {
        Read();
        return current.Texts.Any(t => t.Text.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>The text inside the focus frame, or null when no frame shows.</summary>
    public string? Focused()
    {
        Read();
        if (current.Focus is not { } frame) return null;
        return current.Texts.Where(t => frame.Contains(t.CenterX, t.CenterY)).Select(t => t.Text).FirstOrDefault();
    }

    /// <summary>Presses <paramref name="key"/> until the focus frame holds the text <paramref name="text"/>.</summary>
    public void FocusOn(string text, string key, bool exactly = false)
    {
        for (var i = 0; i < 16; i++)
        {
            var before = Focused();
            if (before is { } focused && (exactly ? focused == text : focused.Contains(text, StringComparison.Ordinal))) return;
            Press(key);
            // One press, one step: the next press waits for the frame to move, however slow the frames come.
            var moved = Stopwatch.StartNew();
            while (Focused() == before && moved.ElapsedMilliseconds < 3000) Thread.Sleep(40);
        }
        Assert.Fail($"{key} never brought the focus to \"{text}\"; it is on \"{Focused()}\".");
    }

    public void Press(string keysym)
    {
        Focus();
        x11.Press(keysym, holdMilliseconds: 20);
    }

    public void Hold(string keysym, bool down)
    {
        Focus();
        x11.Hold(keysym, down);
    }

    /// <summary>Clicks the middle of the text containing <paramref name="fragment"/>, one frame long, once it shows.</summary>
    public void Tap(string fragment) => Tap(WaitFor(fragment));

    /// <summary>Clicks the middle of a text on screen, one frame long.</summary>
    public void Tap(Shown text)
    {
        Focus();
        x11.Tap(text.CenterX, text.CenterY);
    }

    /// <summary>Turns the mouse wheel over a point given as a share of the window's size (positive: towards the end of a list).</summary>
    public void Wheel(float shareX, float shareY, int notches)
    {
        Focus();
        x11.Wheel((int)(shareX * Width), (int)(shareY * Height), notches);
    }

    /// <summary>Clicks a point given as a share of the window's width and height, one frame long.</summary>
    public void TapAt(float shareX, float shareY)
    {
        Focus();
        x11.Tap((int)(shareX * Width), (int)(shareY * Height));
    }

    /// <summary>Holds (or lets go of) the left button at a point given as a share of the window's size.</summary>
    public void HoldAt(float shareX, float shareY, bool down)
    {
        Focus();
        x11.HoldButton((int)(shareX * Width), (int)(shareY * Height), down);
    }

    /// <summary>
    /// Checks that the screen as it stands, once it has settled, shows no text running out of its rectangle, cut by a
    /// clip or off the window, and no two texts over one another.
    /// </summary>
    public void AssertReadable(string where)
    {
        var settled = Stopwatch.StartNew();
        var last = current;
        while (settled.ElapsedMilliseconds < 2000)
        {
            Thread.Sleep(150);
            Read();
            if (ReferenceEquals(last, current)) break;
            last = current;
        }
        var texts = current.Texts;
        var faults = texts.Where(t => t.Spills || t.Cut || t.Off).Select(t => $"\"{t.Text}\" {(t.Spills ? "spills" : t.Cut ? "is cut" : "runs off screen")}").ToList();
        var shown = texts.Where(t => !t.Dimmed).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                if (shown[i].Overlaps(shown[j])) faults.Add($"\"{shown[i].Text}\" overlaps \"{shown[j].Text}\"");
            }
        }
        SaveShot(where);
        Assert.True(faults.Count == 0, $"{where} at {Width}x{Height}: {string.Join("; ", faults)}");
    }

    /// <summary>With TORQEL2_TEST_SHOTS set to a folder, keeps each checked screen there as a picture (PPM) to look at.</summary>
    private void SaveShot(string where)
    {
        if (Environment.GetEnvironmentVariable("TORQEL2_TEST_SHOTS") is not { Length: > 0 } folder) return;
        var pixels = Capture();
        var bytes = new byte[pixels.Length * 3];
        for (var i = 0; i < pixels.Length; i++) (bytes[3 * i], bytes[3 * i + 1], bytes[3 * i + 2]) = ((byte)(pixels[i] >> 16), (byte)(pixels[i] >> 8), (byte)pixels[i]);
        Directory.CreateDirectory(folder);
        var name = string.Concat(where.Select(c => char.IsLetterOrDigit(c) ? c : '-'));
        using var file = File.Create(Path.Combine(folder, $"{Width}x{Height}-{name}.ppm"));
        file.Write(Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n"));
        file.Write(bytes);
    }

    /// <summary>Asks the program to end as a polite kill does (it saves what it stores) and waits for it.</summary>
    public void Stop()
    {
        if (!program.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", program.Id.ToString()]);
            kill.WaitForExit();
        }
        WaitForExit();
    }

    /// <summary>Waits for the program to end by itself.</summary>
    public int WaitForExit(int milliseconds = 20_000)
    {
        if (!program.WaitForExit(milliseconds))
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
            Assert.Fail("The program did not end.");
        }
        program.WaitForExit();
        return program.ExitCode;
    }

    /// <summary>The lines the program wrote that a player did not need: anything short of an error.</summary>
    public IEnumerable<string> Chatter() =>
        Output.Split('\n').Where(line => line.Contains("[Info]") || line.Contains("[Debug]") || line.Contains("[Warning]") || line.Contains("ALSA lib")
            || line.StartsWith("INFO:", StringComparison.Ordinal) || line.StartsWith("WARNING:", StringComparison.Ordinal));

    public void Dispose()
    {
        if (!program.HasExited) program.Kill(entireProcessTree: true);
        program.Dispose();
        log?.Dispose();
        x11.Dispose();
        display?.Dispose();
    }

    private void Focus() => x11.Focus(program.Id);

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>Takes the screen log's newest complete line.</summary>
    private void Read()
    {
        if (log is null)
        {
            if (!File.Exists(logPath)) return;
            log = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        var buffer = new byte[64 * 1024];
        var text = new StringBuilder(pending);
        for (int n; (n = log.Read(buffer, 0, buffer.Length)) > 0;) text.Append(Encoding.UTF8.GetString(buffer, 0, n));
        var all = text.ToString();
        var end = all.LastIndexOf('\n');
        if (end < 0)
        {
            pending = all;
            return;
        }
        pending = all[(end + 1)..];
        var lines = all[..end].Split('\n');
        current = Screen.Parse(lines[^1]);
    }

    /// <summary>One line of the screen log.</summary>
    private sealed record Screen(IReadOnlyList<Shown> Texts, Box? Focus)
    {
        public static readonly Screen Empty = new([], null);

        public static Screen Parse(string line)
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var texts = root.GetProperty("texts").EnumerateArray().Select(t => new Shown(
                t.GetProperty("text").GetString() ?? "", BoxOf(t),
                Flag(t, "dim"), Flag(t, "spill"), Flag(t, "cut"), Flag(t, "off"))).ToList();
            return new Screen(texts, root.TryGetProperty("focus", out var focus) ? BoxOf(focus) : null);
        }

        private static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.GetBoolean();

        private static Box BoxOf(JsonElement e) =>
            new(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
    }

    /// <summary>A box in window pixels, origin top left.</summary>
    public readonly record struct Box(int X, int Y, int W, int H)
    {
        public bool Contains(int x, int y) => x >= X && x < X + W && y >= Y && y < Y + H;
    }

    /// <summary>A text on screen and where it stands.</summary>
    public sealed record Shown(string Text, Box Box, bool Dimmed, bool Spills, bool Cut, bool Off)
    {
        public int CenterX => Box.X + Box.W / 2;
        public int CenterY => Box.Y + Box.H / 2;

        /// <summary>Glyph boxes meeting by more than a couple of pixels each way.</summary>
        public bool Overlaps(Shown other)
        {
            var w = Math.Min(Box.X + Box.W, other.Box.X + other.Box.W) - Math.Max(Box.X, other.Box.X);
            var h = Math.Min(Box.Y + Box.H, other.Box.Y + other.Box.H) - Math.Max(Box.Y, other.Box.Y);
            return w > 2 && h > 2;
        }
    }
}
