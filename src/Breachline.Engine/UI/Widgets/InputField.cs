/*
 * Turns keyboard input into edits of one string and shows it through a text component. Selection
 * drives it: OnSelect or a click leads to Focus, which records the text Escape returns to;
 * OnUpdateSelected then handles the keys while the field is focused, and DeactivateInputField
 * closes the edit. Changes from code, typing and Escape all go through SetText, which applies the
 * limit, keeps the caret inside the text, redraws with Refresh and then tells listeners.
 */
using System.Text;
using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Engine.UI;

/// <summary>
/// Editable text. A click (or <see cref="ActivateInputField"/>) focuses it; while focused it takes the frame's
/// typed characters (filtered by <see cref="ContentType"/>, up to <see cref="CharacterLimit"/>, 0 meaning no
/// limit) and the editing keys Backspace, Delete, Left, Right, Home and End. Return submits
/// (<see cref="OnSubmit"/>, then <see cref="OnEndEdit"/>) and ends editing, except in
/// <see cref="UI.LineType.MultiLineNewline"/> where it starts a line; Escape restores the text from before
/// editing and ends editing; focus moving elsewhere ends editing. The text component shows the text literally
/// (markup off); the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// Shared by all fields for building masks, so each use must clear it first and two threads
    /// must not use it at once.
    /// </summary>
    private static readonly StringBuilder Scratch = new();
    private string _text = string.Empty;
    private string _original = string.Empty;
    private int _characterLimit;
    private int _caret;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public UiEvent<string> OnSubmit { get; private set; } = new();

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    public LineType LineType { get; set; } = LineType.SingleLine;

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Where typing goes, 0..text length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>0 for no limit; a new limit cuts a longer text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Goes through Text, so cutting raises OnValueChanged and sends the caret to the end:
            // "abcdef" with a limit of 4 becomes "abcd".
            if (_characterLimit > 0 && _text.Length > _characterLimit) Text = _text[.._characterLimit];
        }
    }

    /// <summary>The text; setting it (cut to the limit) raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string? value) => SetText(value, false);

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        if (!ReferenceEquals(EventSystem.CurrentSelectedGameObject, GameObject)) Select();
        // Needed when the object is already selected, for then Select is skipped and does not lead
        // here. If Select has already brought focus through OnSelect, this call does nothing.
        Focus();
    }

    /// <summary>Ends editing (raising <see cref="OnEndEdit"/>) if it was focused.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the event so that a listener, or the deselection that follows in
        // EndEditing, cannot end the same edit twice.
        IsFocused = false;
        OnEndEdit.Invoke(_text);
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        if (Engine.Input.Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(_original, true);
            EndEditing();
            return;
        }

        // Runs before the Return test, so characters typed in the same frame are part of the
        // submitted text.
        if (!ReadOnly) Edit();
        if (Engine.Input.Input.GetKeyDown(KeyCode.Return) || Engine.Input.Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (LineType == LineType.MultiLineNewline)
            {
                if (!ReadOnly) Insert('\n');
            }
            else
            {
                // EndEditing reads the text afresh, so if an OnSubmit listener empties the field,
                // OnEndEdit receives the empty text.
                OnSubmit.Invoke(_text);
                EndEditing();
                return;
            }
        }

        eventData.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        // Disabling in the middle of an edit keeps what was typed and still raises OnEndEdit; it
        // does not restore the old text as Escape does.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Clone();
        OnEndEdit = OnEndEdit.Clone();
        OnSubmit = OnSubmit.Clone();
        // Cleared directly rather than through DeactivateInputField, so making a copy raises no
        // OnEndEdit.
        IsFocused = false;
    }

    private void Focus()
    {
        // Without this return, a second click while editing would replace the Escape snapshot with
        // the half-edited text and throw the caret to the end.
        if (IsFocused) return;
        IsFocused = true;
        _original = _text;
        _caret = _text.Length;
        Refresh();
    }

    private void EndEditing()
    {
        DeactivateInputField();
        // An OnEndEdit listener may already have selected another control, and that selection must
        // stay.
        if (ReferenceEquals(EventSystem.CurrentSelectedGameObject, GameObject)) EventSystem.SetSelectedGameObject(null);
    }

    private void Edit()
    {
        var typed = Engine.Input.Input.InputString;
        for (var i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (Engine.Input.Input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            // The caret steps back first because it then indexes the character to remove: in "abc"
            // with the caret at 2, it becomes 1 and "ac" remains.
            _caret--;
            SetText(_text.Remove(_caret, 1), true, keepCaret: true);
        }

        if (Engine.Input.Input.GetKeyDown(KeyCode.Delete) && _caret < _text.Length)
            SetText(_text.Remove(_caret, 1), true, keepCaret: true);
        if (Engine.Input.Input.GetKeyDown(KeyCode.LeftArrow)) CaretPosition = _caret - 1;
        if (Engine.Input.Input.GetKeyDown(KeyCode.RightArrow)) CaretPosition = _caret + 1;
        if (Engine.Input.Input.GetKeyDown(KeyCode.Home)) _caret = 0;
        if (Engine.Input.Input.GetKeyDown(KeyCode.End)) _caret = _text.Length;
    }

    private void Insert(char c)
    {
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return;
        if (c == '\n' ? LineType != LineType.MultiLineNewline : char.IsControl(c)) return;
        if (!Accepts(c)) return;
        var caret = Math.Clamp(_caret, 0, _text.Length);
        // Moved before SetText, which clamps the caret against the new text and then raises the
        // event, so listeners see it already past the character: 'b' typed at 1 in "ac" gives
        // "abc" and caret 2.
        _caret = caret + 1;
        SetText(_text.Insert(caret, c.ToString()), true, keepCaret: true);
    }

    /// <summary>
    /// Checks one typed character against the present text and caret. Text set from code does not
    /// pass through here, so a numeric field can hold other text that way.
    /// </summary>
    private bool Accepts(char c)
    {
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-'));
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-')) ||
                       (c == '.' && !_text.Contains('.'));
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            default:
                return true;
        }
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= string.Empty;
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (LineType == LineType.SingleLine && value.IndexOfAny(['\n', '\r']) >= 0)
            value = value.Replace("\r", "").Replace("\n", "");
        // Compared after cutting and stripping; an equal result leaves the caret, the display and
        // the listeners alone.
        if (value == _text) return;
        _text = value;
        // Edits have placed the caret themselves; a text replaced as a whole puts it at the end.
        _caret = keepCaret ? Math.Clamp(_caret, 0, _text.Length) : _text.Length;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is not null && TextComponent)
        {
            TextComponent.SupportRichText = false;
            if (LineType != LineType.SingleLine) TextComponent.HorizontalOverflow = HorizontalWrapMode.Wrap;
            TextComponent.Value = ContentType == ContentType.Password ? Mask(_text.Length) : _text;
        }

        if (Placeholder is not null && Placeholder) Placeholder.Enabled = _text.Length == 0;
    }

    private static string Mask(int length)
    {
        if (length == 0) return string.Empty;
        Scratch.Clear();
        Scratch.Append('*', length);
        return Scratch.ToString();
    }
}
