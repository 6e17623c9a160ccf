using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Base = Color.White;

    public static TheoryData<string, string> Cases => new()
    {
        // markup → runs as "text@size#colour" joined by '|'
        { "12.34<size=\"54\">s</size>", "12.34@70#FFFFFFFF|s@54#FFFFFFFF" },
        { "<size=40>x</size>3", "x@40#FFFFFFFF|3@70#FFFFFFFF" },
        { "<color=#F9D962>desert-1</color> Cleared!", "desert-1@70#F9D962FF| Cleared!@70#FFFFFFFF" },
        { "<color=\"#FF000080\">a<size=50%>b</size>c</color>", "a@70#FF000080|b@35#FF000080|c@70#FF000080" },
        { "a</size>b", "a</size>b@70#FFFFFFFF" },               // a closing tag with nothing open stays as text
        { "<b>bold</b>", "<b>bold</b>@70#FFFFFFFF" },          // tags we do not know stay as text
        { "<SIZE = 40>x</Size >y", "x@40#FFFFFFFF|y@70#FFFFFFFF" },  // names in any case, spaces inside the brackets
        { "<size=big>x</size>", "<size=big>x</size>@70#FFFFFFFF" },   // a malformed size is text; its end tag then closes nothing
        { "1 < 2 and 3 > 2", "1 < 2 and 3 > 2@70#FFFFFFFF" },
        { "<color=#00FF00>open", "open@70#00FF00FF" },          // an unclosed tag lasts to the end
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_becomes_runs_of_size_and_colour(string markup, string expected)
    {
        var runs = RichText.Parse(markup, 70f, Base);
        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{r.Text}@{r.Size:0.##}{r.Color.ToHex()}")));
    }

    [Fact]
    public void Any_text_parses_and_markup_never_eats_characters_it_does_not_understand()
    {
        var random = new Random(7);
        const string alphabet = "<>=/\"'#%sizecolr0123456789ABCDEF xyz";
        for (var i = 0; i < 2000; i++)
        {
            var text = new string(Enumerable.Range(0, random.Next(0, 40)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            var runs = RichText.Parse(text, 40f, Base);
            var shown = string.Concat(runs.Select(r => r.Text));
            Assert.True(shown.Length <= text.Length);
            Assert.All(runs, r => Assert.True(float.IsFinite(r.Size) && r.Size >= 0f));
            if (!text.Contains('<'))
            {
                Assert.Equal(text, shown);
            }
        }
    }

    [Fact]
    public void Strip_leaves_what_a_reader_sees()
    {
        Assert.Equal("x1,234", RichText.Strip("<size=\"46\">x</size>1,234"));
    }
}
