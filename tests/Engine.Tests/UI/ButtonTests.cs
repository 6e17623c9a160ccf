/*
 * Drives buttons with simulated mouse and keyboard input and checks which ones click. Wire adds a
 * button's name to a shared list on each click, so the list shows both who clicked and in what
 * order. Tests build their buttons on the fixture's canvas or on a popup above it, step the host
 * once, and then send input. Mouse tests cover hit order and usability; keyboard tests cover
 * moving the focus and what Enter presses.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests : UiFixture
{
    private readonly List<string> clicks = new();

    [Fact]
    public void A_press_released_over_the_button_clicks_it_once()
    {
        var play = Wire(NewButton("Play", Canvas.Transform, Vector2.Zero));
        Host.Step();
        Press(new Vector2(10f, 10f));
        // Pressing alone changes the state but does not click; the click comes with the release.
        Assert.True(play.IsPressed);
        Assert.Empty(clicks);
        Release();
        Assert.Equal(["Play"], clicks);
        Assert.False(play.IsPressed);
    }

    /// <summary>
    /// The release happens at x = 400, away from the button, which gives the user a way to back out
    /// of a press.
    /// </summary>
    [Fact]
    public void A_press_dragged_off_the_button_before_release_does_not_click()
    {
        Wire(NewButton("Play", Canvas.Transform, Vector2.Zero));
        Host.Step();
        Press(Vector2.Zero);
        MoveTo(new Vector2(400f, 0f));
        Release();
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_even_when_it_is_not_a_button()
    {
        Wire(NewButton("Under", Canvas.Transform, Vector2.Zero));
        // Added after the button, so it lies on top. It is 50 wide, which leaves x = 80 clear of
        // it but still on the button. Having no click handler, it swallows the press and does not
        // pass it down.
        var cover = Element("Cover", Canvas.Transform, Vector2.Zero, new Vector2(50f, 50f));
        cover.SceneObject.AddComponent<Image>();
        Host.Step();
        Click(Vector2.Zero);                  // on the cover
        Click(new Vector2(80f, 0f));          // on the button beside it
        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void Buttons_that_cannot_be_used_do_not_click()
    {
        var off = Wire(NewButton("Off", Canvas.Transform, new Vector2(-300f, 0f)));
        off.Interactable = false;
        var grouped = Wire(NewButton("Grouped", Canvas.Transform, new Vector2(300f, 0f)));
        // The button itself stays interactable; the group on its object is what blocks it.
        grouped.SceneObject.AddComponent<OpacityGroup>(g => g.Interactable = false);
        Host.Step();
        Click(new Vector2(-300f, 0f));
        Click(new Vector2(300f, 0f));
        // A click made from code is refused too, not just one from the mouse.
        off.Click();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Arrow_keys_move_the_focus_to_the_nearest_button_that_way_and_enter_clicks_it()
    {
        Wire(NewButton("Top", Canvas.Transform, new Vector2(0f, 200f)));
        var middle = Wire(NewButton("Middle", Canvas.Transform, new Vector2(0f, 0f)));
        // Set 20 higher than Middle, so it is nearer to Top in height alone (180 against 200).
        // Down from Top must still pick Middle, which means that sideways distance counts.
        Wire(NewButton("Right", Canvas.Transform, new Vector2(400f, 20f)));
        Wire(NewButton("Bottom", Canvas.Transform, new Vector2(0f, -200f)));
        Host.Step();

        Tap(Key.Down);                        // the first key shows the focus on the top-left button
        Assert.Equal("Top", UiSystem.Current.Selected?.Name);
        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Equal("Right", UiSystem.Current.Selected?.Name);
        // Left returns to Middle, and Down from there reaches Bottom.
        Tap(Key.Left);
        Tap(Key.Down);
        Assert.Equal("Bottom", UiSystem.Current.Selected?.Name);
        Tap(Key.Enter);
        Assert.Equal(["Bottom"], clicks);
        Assert.NotNull(Engine.Rendering.DrawList.Capture().ByName("FocusFrame").SingleOrDefault());
        Assert.False(middle.IsSelected);
    }

    [Fact]
    public void The_focus_stays_inside_the_topmost_canvas_and_skips_buttons_left_out_of_navigation()
    {
        Wire(NewButton("Behind", Canvas.Transform, Vector2.Zero));
        var popup = NewCanvas("Popup", sortOrder: 10);
        Wire(NewButton("Ok", popup.Transform, new Vector2(0f, -100f)));
        var hud = Wire(NewButton("Hud", popup.Transform, new Vector2(0f, 100f)));
        // Hud lies right above Ok, so the Up key below would reach it if it took part in
        // navigation.
        hud.Navigable = false;
        Host.Step();

        Tap(Key.Tab);
        Tap(Key.Up);
        // Ok is the one candidate left, so Tab comes back to it and does not fall through to the
        // canvas behind.
        Tap(Key.Tab);
        Assert.Equal("Ok", UiSystem.Current.Selected?.Name);
        Tap(Key.Enter);
        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void Enter_presses_the_selected_button_at_once_or_else_the_default_of_the_topmost_canvas()
    {
        var play = Wire(NewButton("Play", Canvas.Transform, Vector2.Zero));
        play.IsDefault = true;
        Wire(NewButton("Other", Canvas.Transform, new Vector2(300f, 0f)));
        Host.Step();
        Tap(Key.Enter);                       // nothing selected, no frame shown: the default
        Click(new Vector2(300f, 0f));         // selected by the mouse; no focus frame
        Tap(Key.Enter);
        // The mouse click gives the first "Other" and Enter the second: a selected button wins
        // over the default one.
        Assert.Equal(["Play", "Other", "Other"], clicks);
        Assert.False(UiSystem.Current.FocusVisible);

        clicks.Clear();
        var popup = NewCanvas("Popup", sortOrder: 10);
        var ok = Wire(NewButton("Ok", popup.Transform, new Vector2(0f, -100f)));
        Host.Step();
        // Neither the default Play nor the selected Other on the canvas below may answer while the
        // popup is on top. The single "Ok" in the list shows that this first Enter did nothing.
        Tap(Key.Enter);                       // the popup has no default and nothing of it is selected
        ok.IsDefault = true;
        Tap(Key.Enter);
        Assert.Equal(["Ok"], clicks);
    }

    private Button Wire(Button button)
    {
        button.Clicked += () => clicks.Add(button.Name);
        return button;
    }
}
