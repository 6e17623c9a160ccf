namespace Engine.UI;

/// <summary>A pressable button: <see cref="Clicked"/> fires when a press is released over it, or on Enter while focused.</summary>
public sealed class Button : Selectable
{
    /// <summary>Handlers run in subscription order.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as the player would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractableInHierarchy)
        {
            Clicked?.Invoke();
        }
    }

    protected internal override void OnSubmit() => Click();

    protected internal override void OnPointerClick() => Click();
}
