namespace Engine.UI;

/// <summary>
/// A one-line text entry. Clicking it (or Enter while it has the focus) starts editing; typed characters are
/// appended (those the UI's fonts cannot draw are left out), Backspace removes the last one, Enter ends the edit and
/// Escape cancels it. A text the edit starts with (or is given during it) is shown selected, so typing or Backspace
/// replaces it and an arrow, Home or End keeps it to edit from its end. The typed text is shown
/// through <see cref="TextComponent"/> without markup, <see cref="Placeholder"/> while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private string textBeforeEdit = "";

    public Label? TextComponent { get; set; }
    public Label? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Whether the whole text is selected, to be replaced by the next character typed.</summary>
    public bool AllSelected { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            SetText(value ?? "", notify: false);
            AllSelected = IsFocused && text.Length > 0;
        }
    }

    /// <summary>Raised with the new text after each edit by the player.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when editing ends (Enter, or the focus moving away).</summary>
    public event Action<string>? EndEdit;

    /// <summary>Raised with the text when the player ends the edit with Enter, after <see cref="EndEdit"/>.</summary>
    public event Action<string>? Submitted;

    public void ActivateInputField()
    {
        if (!IsInteractableInHierarchy || IsFocused)
        {
            return;
        }
        textBeforeEdit = text;
        IsFocused = true;
        AllSelected = text.Length > 0;
        UiSystem.Current.BeginEditing(this);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        AllSelected = false;
        UiSystem.Current.EndEditing(this);
        Refresh();
        EndEdit?.Invoke(text);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void OnSubmit() => ActivateInputField();

    protected internal override void OnPointerClick() => ActivateInputField();

    /// <summary>Applies this frame's typing; called by the UI pass while the field is focused.</summary>
    /// <param name="keepSelected">An arrow, Home or End was pressed: a selected text is kept, to be edited from its end.</param>
    internal void ApplyTyping(string typed, int backspaces, bool submit, bool cancel, bool keepSelected = false)
    {
        var edited = text;
        if (AllSelected && !keepSelected && (backspaces > 0 || typed.Any(Kept)))
        {
            edited = "";
            backspaces = 0;
        }
        if (keepSelected || edited.Length == 0)
        {
            AllSelected = false;
        }
        for (var i = 0; i < backspaces && edited.Length > 0; i++)
        {
            // A character outside the basic plane is two UTF-16 units; remove both.
            var cut = edited.Length >= 2 && char.IsSurrogatePair(edited[^2], edited[^1]) ? 2 : 1;
            edited = edited[..^cut];
        }
        foreach (var c in typed)
        {
            if (Kept(c))
            {
                edited += c;
            }
        }
        SetText(edited, notify: true);
        if (cancel)
        {
            SetText(textBeforeEdit, notify: true);
            DeactivateInputField();
        }
        else if (submit)
        {
            DeactivateInputField();
            Submitted?.Invoke(text);
        }
    }

    private static bool Kept(char c) => !char.IsControl(c) && UiGlyphs.IsSupported(c);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        if (value == text)
        {
            return;
        }
        text = value;
        Refresh();
        if (notify)
        {
            ValueChanged?.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = text;
        }
        Placeholder?.SceneObject.SetActive(text.Length == 0 && !IsFocused);
    }
}
