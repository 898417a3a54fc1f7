namespace Engine;

/// <summary>
/// A one-line text entry. Clicking it or submitting while it has the focus starts editing: typed
/// characters go in at the caret, Backspace and Delete remove, Left, Right, Home and End move the
/// caret, Enter submits (<see cref="OnSubmitted"/> with the text) and ends editing, Escape ends it.
/// <see cref="OnValueChanged"/> follows every change of the text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Serialized] string text = "";
    [Serialized] TextLabel? textComponent;
    [Serialized] Graphic? placeholder;
    [Serialized] int characterLimit;
    [Serialized] ControlEvent<string> onValueChanged = new();
    [Serialized] ControlEvent<string> onSubmit = new();

    public ControlEvent<string> OnValueChanged => onValueChanged;
    public ControlEvent<string> OnSubmitted => onSubmit;
    public TextLabel? TextComponent { get => textComponent; set { textComponent = value; ShowText(); } }
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; ShowText(); } }
    public int CharacterLimit { get => characterLimit; set => characterLimit = Math.Max(0, value); }

    public bool IsEditing { get; private set; }

    /// <summary>The caret's place as a UTF-16 index into the text.</summary>
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        IsEditing = false;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Select();
        BeginEdit();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        if (!IsEditing) BeginEdit();
    }

    public void BeginEdit()
    {
        IsEditing = true;
        CaretPosition = text.Length;
    }

    public void EndEdit() => IsEditing = false;

    /// <summary>Applies this frame's keys and typed characters while editing.</summary>
    internal void HandleKeys(InputState input)
    {
        if (!IsEditing) return;
        if (input.GetKeyDown(Key.Enter)) { IsEditing = false; onSubmit.Invoke(text); return; }
        if (input.GetKeyDown(Key.Escape)) { IsEditing = false; return; }
        if (input.GetKeyDown(Key.LeftArrow)) CaretPosition = StepBack(CaretPosition);
        if (input.GetKeyDown(Key.RightArrow)) CaretPosition = StepForward(CaretPosition);
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = text.Length;
        if (input.GetKeyDown(Key.Backspace) && CaretPosition > 0) RemoveRange(StepBack(CaretPosition), CaretPosition);
        if (input.GetKeyDown(Key.Delete) && CaretPosition < text.Length) RemoveRange(CaretPosition, StepForward(CaretPosition));
        TypeAll(input.TypedCharacters);
    }

    void TypeAll(IReadOnlyList<char> typed)
    {
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (!char.IsSurrogate(c)) { Type(c.ToString()); continue; }
            // A character outside the basic plane arrives as its two halves: it goes in whole or not at all.
            if (char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1])) Type(string.Concat(c.ToString(), typed[++i].ToString()));
        }
    }

    void Type(string character)
    {
        if (char.IsControl(character[0])) return;
        if (characterLimit > 0 && text.Length + character.Length > characterLimit) return;
        int at = CaretPosition;
        SetText(text.Insert(at, character), notify: true);
        CaretPosition = Math.Min(at + character.Length, text.Length);
    }

    void RemoveRange(int from, int to)
    {
        SetText(text.Remove(from, to - from), notify: true);
        CaretPosition = from;
    }

    int StepBack(int i) => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
    int StepForward(int i) => i >= text.Length ? text.Length : char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? i + 2 : i + 1;

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..LimitCut(value)];
        if (value == text) return;
        text = value;
        CaretPosition = Math.Min(CaretPosition, text.Length);
        ShowText();
        if (notify) onValueChanged.Invoke(text);
    }

    /// <summary>Where a text over the limit is cut: never between the two halves of one character.</summary>
    int LimitCut(string value) => char.IsHighSurrogate(value[characterLimit - 1]) ? characterLimit - 1 : characterLimit;

    void ShowText()
    {
        if (textComponent != null) textComponent.Text = text;
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }
}
