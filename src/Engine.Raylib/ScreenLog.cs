using System.Text.Json;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Writes what the window shows as text, one JSON line each time it changes: every text a player can read with its
/// box in window pixels (origin top left) and its flags, and the box of the focus frame. Automated playthroughs
/// and testers read it to know what is on screen and where to click.
/// </summary>
internal sealed class ScreenLog : IDisposable
{
    private readonly StreamWriter writer;
    private readonly MemoryStream line = new();
    private byte[] last = [];

    public ScreenLog(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(DrawList list, int frame)
    {
        line.SetLength(0);
        using (var json = new Utf8JsonWriter(line))
        {
            var map = ScreenMapper.Of(list);
            json.WriteStartObject();
            json.WriteStartArray("texts");
            foreach (var text in ReadableText.Of(list))
            {
                json.WriteStartObject();
                json.WriteString("text", text.Text);
                WriteBox(json, map, text.Box);
                if (text.Dimmed) json.WriteBoolean("dim", true);
                if (text.Spills) json.WriteBoolean("spill", true);
                if (text.Clipped) json.WriteBoolean("cut", true);
                if (text.OffScreen) json.WriteBoolean("off", true);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            if (list.Items.OfType<QuadDraw>().LastOrDefault(q => q.Name == "FocusFrame") is { } focus)
            {
                json.WriteStartObject("focus");
                WriteBox(json, map, RectF.FromMinMax(focus.Position - focus.Size / 2f, focus.Position + focus.Size / 2f));
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        var content = line.ToArray();
        if (content.AsSpan().SequenceEqual(last))
        {
            return;
        }
        last = content;
        // The frame number goes in front, outside what is compared.
        writer.Write($"{{\"frame\":{frame},");
        writer.WriteLine(System.Text.Encoding.UTF8.GetString(content, 1, content.Length - 1));
    }

    public void Dispose() => writer.Dispose();

    private static void WriteBox(Utf8JsonWriter json, ScreenMapper map, RectF box)
    {
        var topLeft = map.ToScreen(DrawLayer.Ui, new System.Numerics.Vector2(box.X, box.YMax));
        var scale = map.Scale(DrawLayer.Ui);
        json.WriteNumber("x", MathF.Round(topLeft.X));
        json.WriteNumber("y", MathF.Round(topLeft.Y));
        json.WriteNumber("w", MathF.Round(box.Width * scale));
        json.WriteNumber("h", MathF.Round(box.Height * scale));
    }
}
