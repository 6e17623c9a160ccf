/*
 * Checks a text field's editing cycle: focus by click or by code, typing, limits, and ending by
 * Enter, Escape or a click elsewhere. The constructor builds the field with its label and hint and
 * steps the host once. Text then arrives through Type and keys through Tap, and the ended list
 * collects the text reported by EndEdit. Escape restores the text from before the edit, while the
 * other ways out keep what was typed.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests : UiFixture
{
    private readonly InputField field;
    private readonly List<string> ended = new();

    public InputFieldTests()
    {
        var rect = Element("Name", Canvas.Transform, Vector2.Zero, new Vector2(600f, 90f));
        rect.SceneObject.AddComponent<Image>();
        var text = Element("Text", rect.Transform, Vector2.Zero, new Vector2(580f, 80f)).SceneObject.AddComponent<Label>();
        var hint = Element("Hint", rect.Transform, Vector2.Zero, new Vector2(580f, 80f)).SceneObject.AddComponent<Label>(l => l.Text = "Your name");
        // The parts and the limit are set in the callback given to AddComponent, so the labels
        // have to be created first.
        field = rect.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = hint;
            f.CharacterLimit = 8;
        });
        field.EndEdit += ended.Add;
        Host.Step();
    }

    [Fact]
    public void Clicking_starts_editing_typing_appends_backspace_removes_and_enter_ends()
    {
        Assert.True(field.Placeholder!.SceneObject.ActiveSelf);
        Click(Vector2.Zero);
        Assert.True(field.IsFocused);
        // Nine characters against a limit of eight: the ">" is dropped, and Backspace then removes
        // the "b", leaving "Rider <".
        Type("Rider <b>");
        Tap(Key.Backspace);
        Assert.Equal("Rider <", field.Text);
        Assert.Equal("Rider <", field.TextComponent!.PlainText);   // shown as typed, never as markup
        Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Rider <"], ended);
        Assert.False(field.Placeholder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Typing_stops_at_the_character_limit_and_escape_restores_the_old_text()
    {
        field.ActivateInputField();
        Type("abcdefghijk");
        Assert.Equal("abcdefgh", field.Text);
        Tap(Key.Escape);
        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);
    }

    /// <summary>A text the edit starts with is selected: typing or Backspace replaces it, an arrow keeps it to edit on.</summary>
    [Theory]
    [InlineData(null, "ab", "ab")]
    [InlineData(Key.Backspace, "ab", "ab")]
    [InlineData(Key.End, "ab", "Oldab")]
    [InlineData(Key.Left, "", "Old")]
    public void A_text_given_before_or_during_the_edit_is_replaced_by_typing_unless_the_caret_moves_first(Key? first, string typed, string expected)
    {
        // Both orders must act alike: text set before the edit starts and text set while it is
        // running.
        foreach (bool givenWhileEditing in new[] { false, true })
        {
            field.Text = "";
            if (givenWhileEditing)
            {
                field.ActivateInputField();
                // This text is selected too, but the edit began with an empty field, so Escape
                // goes back to empty and not to "Old".
                field.Text = "Old";
            }
            else
            {
                field.Text = "Old";
                field.ActivateInputField();
            }
            Assert.True(field.AllSelected);
            if (first is { } key) Tap(key);
            // With an empty string this just steps the host once, which leaves the text as the
            // arrow key left it.
            Type(typed);
            Assert.Equal(expected, field.Text);
            Assert.False(field.AllSelected);
            Tap(Key.Escape);
            Assert.Equal(givenWhileEditing ? "" : "Old", field.Text);
        }
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        field.ActivateInputField();
        Type("Ann");
        // The field is 90 high, so y = 400 is well outside it.
        Click(new Vector2(0f, 400f));
        Assert.False(field.IsFocused);
        Assert.Equal(["Ann"], ended);
    }

    /// <summary>
    /// Queued text reaches the field when the host steps, so both calls are needed before checking
    /// the result.
    /// </summary>
    private void Type(string text)
    {
        Host.Input.AddText(text);
        Host.Step();
    }
}
