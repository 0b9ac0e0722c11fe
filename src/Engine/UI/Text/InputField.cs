using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text box. A click selects it and starts editing; typed text arrives each frame while it is selected
/// and replaces the selection, if any. Keys: Left and Right move the caret a character (with Shift they extend the
/// selection), Home and End jump to the ends, Backspace and Delete remove a character or the selection, Ctrl+A
/// selects all, Ctrl+C and Ctrl+X copy and cut the selection (not in a password), Ctrl+V pastes plain text on one
/// line. Held editing keys repeat at a steady rate. Enter ends the edit (<see cref="KeyboardStatus.Done"/>),
/// Escape restores the text from before it (<see cref="KeyboardStatus.Canceled"/>), and selecting anything else
/// ends it too (<see cref="KeyboardStatus.LostFocus"/>); each raises <see cref="OnEndEdit"/> once.
/// The text never wraps: the label clips it at its sides and scrolls it to keep the caret in view (the text's start
/// while not editing). Needs a graphic on its object (or a child) for the pointer to hit.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private string _text = "";
    private string _textBeforeEdit = "";
    private Label? _textComponent, _placeholder;
    private InputContentType _contentType;
    private char _maskCharacter = '●';
    private int _characterLimit;
    private int _caret, _anchor;
    private float _blinkStart;
    private Key _heldKey;
    private float _nextRepeat;
    private InputFieldMarks? _marks;
    private (bool Focused, bool CaretShown, int Caret, (int Start, int End) Selection) _marksDrawn;
    private float _caretBlinkTime = 0.5f;
    private float _caretWidth = 2f;
    private Color? _caretColor;
    private bool _interactable = true;

    /// <summary>
    /// The label that shows the text. The field turns its rich text and word wrap off (what is typed shows as typed,
    /// on one line) and draws its caret and selection with it.
    /// </summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is { } old && old.FieldMarks == _marks)
            {
                old.FieldMarks = null;
                old.ScrollX = 0f;
            }
            _textComponent = value;
            if (value is not null) value.FieldMarks = _marks ??= new InputFieldMarks(this);
            Refresh();
        }
    }

    /// <summary>The label shown while the text is empty.</summary>
    public Label? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>
    /// The text; setting it puts line breaks on one line as spaces, drops other control characters, keeps to the
    /// character limit and raises <see cref="OnValueChanged"/> when it changes.
    /// </summary>
    public string Text
    {
        get => _text;
        set
        {
            var limited = Limit(OneLine(value ?? "", keepSpaces: true));
            Replace(limited, limited.Length);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            if (SetDrawn(ref _contentType, value)) Refresh();
        }
    }

    /// <summary>The character a password shows for each character typed.</summary>
    public char MaskCharacter
    {
        get => _maskCharacter;
        set
        {
            if (SetDrawn(ref _maskCharacter, value)) Refresh();
        }
    }

    /// <summary>The most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            if (SetDrawn(ref _characterLimit, Math.Max(value, 0))) Text = _text;
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set => SetDrawn(ref _interactable, value);
    }

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised once when an edit ends, however it ends, with the text then.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Visible while editing, then how the last edit ended; <see cref="KeyboardStatus.LostFocus"/> before any edit.</summary>
    public KeyboardStatus KeyboardStatus { get; private set; } = KeyboardStatus.LostFocus;

    public bool IsFocused { get; private set; }

    /// <summary>The caret, as an index into <see cref="Text"/>; setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => MoveCaret(value, extend: false);
    }

    /// <summary>Seconds the caret shows, then hides, while blinking.</summary>
    public float CaretBlinkTime
    {
        get => _caretBlinkTime;
        set => SetDrawn(ref _caretBlinkTime, value);
    }

    public float CaretWidth
    {
        get => _caretWidth;
        set => SetDrawn(ref _caretWidth, value);
    }

    /// <summary>The caret's colour; null draws it in the text's colour.</summary>
    public Color? CaretColor
    {
        get => _caretColor;
        set => SetDrawn(ref _caretColor, value);
    }

    /// <summary>Selects the field, as a click does.</summary>
    public void Select() => EventSystem.Current.SetSelectedGameObject(GameObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) Select();
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable || IsFocused) return;
        IsFocused = true;
        KeyboardStatus = KeyboardStatus.Visible;
        _textBeforeEdit = _text;
        CaretPosition = _text.Length;
        _heldKey = Key.None;
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if (IsFocused) EndEdit(KeyboardStatus.LostFocus);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        foreach (var rune in Input.InputString.EnumerateRunes())
            if (!Rune.IsControl(rune)) Type(rune.ToString());

        if (Input.GetKeyDown(Key.Enter))
        {
            EndEdit(KeyboardStatus.Done);
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Text = _textBeforeEdit;
            EndEdit(KeyboardStatus.Canceled);
            return;
        }
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)) Shortcuts();
        if (Input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (Input.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);
        RepeatKeys(shift);
    }

    /// <summary>True while the caret is in its shown half of a blink.</summary>
    internal bool CaretShown =>
        IsFocused && (CaretBlinkTime <= 0f || (Time.UnscaledSinceStart - _blinkStart) % (2f * CaretBlinkTime) < CaretBlinkTime);

    /// <summary>The caret as an index into the text the label shows (masked text has one unit per character).</summary>
    internal int DisplayCaret => DisplayIndex(_caret);

    /// <summary>The selection as indices into the text the label shows, start before end.</summary>
    internal (int Start, int End) DisplaySelection
    {
        get
        {
            var (start, end) = Selection;
            return (DisplayIndex(start), DisplayIndex(end));
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        KeepCaretInView();
        WatchMarks();
    }

    protected override void OnDisable()
    {
        if (IsFocused) EndEdit(KeyboardStatus.LostFocus);
    }

    protected override void OnDestroy()
    {
        if (_textComponent is { } label && label.FieldMarks == _marks) label.FieldMarks = null;
        _marks?.Dispose();
    }

    private bool IsInteractable => Interactable && CanvasGroup.Effective(GameObject).Interactable;

    private (int Start, int End) Selection => (Math.Min(_anchor, _caret), Math.Max(_anchor, _caret));

    private void Shortcuts()
    {
        if (Input.GetKeyDown(Key.A))
        {
            _anchor = 0;
            MoveCaret(_text.Length, extend: true);
        }
        if (Input.GetKeyDown(Key.C)) Copy();
        if (Input.GetKeyDown(Key.X) && Copy()) ReplaceSelection("", cutToFit: false);
        if (Input.GetKeyDown(Key.V)) ReplaceSelection(OneLine(Clipboard.Text, keepSpaces: _contentType != InputContentType.EmailAddress), cutToFit: true);
    }

    /// <summary>Puts the selection on the clipboard, unless there is none or it is a password's.</summary>
    private bool Copy()
    {
        var (start, end) = Selection;
        if (_contentType == InputContentType.Password || start == end) return false;
        Clipboard.Text = _text[start..end];
        return true;
    }

    private void RepeatKeys(bool shift)
    {
        float now = Time.UnscaledSinceStart;
        foreach (var key in RepeatingKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            _heldKey = key;
            _nextRepeat = now + RepeatDelay;
            Edit(key, shift);
        }
        if (_heldKey == Key.None || !Input.GetKey(_heldKey) || now < _nextRepeat) return;
        // Repeats keep to a fixed beat; after a slow frame the ones missed are dropped rather than made up in a burst.
        _nextRepeat += RepeatInterval;
        if (_nextRepeat <= now) _nextRepeat = now + RepeatInterval;
        Edit(_heldKey, shift);
    }

    private void Edit(Key key, bool shift)
    {
        var (start, end) = Selection;
        switch (key)
        {
            case Key.Backspace or Key.Delete when start != end:
                ReplaceSelection("", cutToFit: false);
                break;
            case Key.Backspace when _caret > 0:
                int before = PreviousBoundary(_caret);
                Replace(_text.Remove(before, _caret - before), before);
                break;
            case Key.Delete when _caret < _text.Length:
                Replace(_text.Remove(_caret, NextBoundary(_caret) - _caret), _caret);
                break;
            case Key.Left:
                MoveCaret(start != end && !shift ? start : PreviousBoundary(_caret), shift);
                break;
            case Key.Right:
                MoveCaret(start != end && !shift ? end : NextBoundary(_caret), shift);
                break;
        }
    }

    private void Type(string typed)
    {
        if (_contentType == InputContentType.EmailAddress && typed.Any(char.IsWhiteSpace)) return;
        ReplaceSelection(typed, cutToFit: false);
    }

    /// <summary>
    /// Puts <paramref name="inserted"/> in place of the selection (at the caret when there is none). Past the character
    /// limit it is cut to fit when <paramref name="cutToFit"/>, else nothing changes; nothing to insert (and nothing
    /// selected) changes nothing either.
    /// </summary>
    private void ReplaceSelection(string inserted, bool cutToFit)
    {
        var (start, end) = Selection;
        if (_characterLimit > 0)
        {
            int room = _characterLimit - (_text.Length - (end - start));
            if (inserted.Length > room)
            {
                if (!cutToFit) return;
                inserted = Truncate(inserted, room);
            }
        }
        if (inserted.Length == 0 && start == end) return;
        Replace(string.Concat(_text.AsSpan(0, start), inserted, _text.AsSpan(end)), start + inserted.Length);
    }

    private void Replace(string text, int caret)
    {
        bool changed = text != _text;
        _text = text;
        MoveCaret(caret, extend: false);
        Refresh();
        if (changed) OnValueChanged.Invoke(_text);
    }

    private void MoveCaret(int index, bool extend)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blinkStart = Time.UnscaledSinceStart;
    }

    private void EndEdit(KeyboardStatus status)
    {
        IsFocused = false;
        KeyboardStatus = status;
        _heldKey = Key.None;
        if (EventSystem.Current.CurrentSelectedGameObject == GameObject) EventSystem.Current.SetSelectedGameObject(null);
        OnEndEdit.Invoke(_text);
    }

    private void Refresh()
    {
        if (_textComponent is { } label)
        {
            label.RichText = false;
            label.WordWrap = false;
            label.Text = _contentType == InputContentType.Password ? new string(_maskCharacter, CodepointCount(_text)) : _text;
        }
        if (_placeholder is { } placeholder) placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>
    /// Scrolls the label so that the caret (while editing; the text's start otherwise) is inside it, moving the text
    /// no more than that needs and leaving no empty room at an end while the text is wider than the label.
    /// </summary>
    private void KeepCaretInView()
    {
        if (_textComponent is not { } label) return;
        var rect = label.RectTransform.Rect;
        var (left, right) = label.TextExtent;
        float scroll = Math.Clamp(IsFocused ? label.ScrollX : 0f, Math.Min(left - rect.XMin, 0f), Math.Max(right - rect.XMax, 0f));
        float caret = label.GetCaretRect(IsFocused ? DisplayCaret : 0).XMin + label.ScrollX;
        if (caret - scroll > rect.XMax) scroll = caret - rect.XMax;
        if (caret - scroll < rect.XMin) scroll = caret - rect.XMin;
        label.ScrollX = scroll;
    }

    /// <summary>
    /// The caret blinks and moves, and the selection changes, with no setter of the label's seeing it: the field compares
    /// what its marks show with what was shown, has a change drawn, and asks for a frame at the caret's next blink.
    /// </summary>
    private void WatchMarks()
    {
        var marks = (IsFocused, CaretShown, DisplayCaret, DisplaySelection);
        if (marks != _marksDrawn)
        {
            _marksDrawn = marks;
            Runtime.Current.Redraw.Raise();
        }
        if (!IsFocused || CaretBlinkTime <= 0f) return;
        float blinking = Time.UnscaledSinceStart - _blinkStart;
        Runtime.Current.RequestFrameBy(_blinkStart + (MathF.Floor(blinking / CaretBlinkTime) + 1f) * CaretBlinkTime);
    }

    private int DisplayIndex(int index) => _contentType == InputContentType.Password ? CodepointCount(_text.AsSpan(0, index)) : index;

    private string Limit(string text) => _characterLimit > 0 ? Truncate(text, _characterLimit) : text;

    /// <summary>The first <paramref name="length"/> units of the text, one fewer where that would split a surrogate pair.</summary>
    private static string Truncate(string text, int length)
    {
        if (text.Length <= length) return text;
        if (length <= 0) return "";
        return char.IsHighSurrogate(text[length - 1]) ? text[..(length - 1)] : text[..length];
    }

    /// <summary>
    /// Text as one line: each line break (CR LF counts as one) and tab becomes a space, other control characters are
    /// dropped, and when spaces are not kept every kind of space goes too.
    /// </summary>
    private static string OneLine(string text, bool keepSpaces)
    {
        var line = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            if (char.IsWhiteSpace(c))
            {
                if (keepSpaces) line.Append(char.IsControl(c) || c is '\u2028' or '\u2029' ? ' ' : c);
            }
            else if (!char.IsControl(c)) line.Append(c);
        }
        return line.ToString();
    }

    private int PreviousBoundary(int index) =>
        index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? index - 2 : Math.Max(index - 1, 0);

    private int NextBoundary(int index) =>
        index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? index + 2 : Math.Min(index + 1, _text.Length);

    private static int CodepointCount(ReadOnlySpan<char> text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i++)
            if (!char.IsLowSurrogate(text[i]) || i == 0 || !char.IsHighSurrogate(text[i - 1])) count++;
        return count;
    }
}
