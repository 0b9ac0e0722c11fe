using System.Text;

namespace Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>No spaces can be typed.</summary>
    EmailAddress,

    /// <summary>Shown as one mask character per character typed.</summary>
    Password,
}

/// <summary>How the last edit of an input field ended (or that one is under way).</summary>
public enum KeyboardStatus { Visible, Done, Canceled, LostFocus }

/// <summary>
/// A one-line text box. A click selects it and starts editing; typed text arrives each frame while it is
/// selected; Backspace, Delete, Left, Right, Home and End edit at a blinking caret. Enter ends the edit
/// (<see cref="KeyboardStatus.Done"/>), Escape restores the text from before it (<see cref="KeyboardStatus.Canceled"/>),
/// and selecting anything else ends it too (<see cref="KeyboardStatus.LostFocus"/>); each raises
/// <see cref="OnEndEdit"/> once. Needs a graphic on its object (or a child) for the pointer to hit.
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
    private char _maskCharacter = '•';
    private int _characterLimit;
    private int _caret;
    private float _blinkStart;
    private Key _heldKey;
    private float _nextRepeat;

    /// <summary>The label that shows the text (its rich text is turned off, so what is typed shows as typed).</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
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

    /// <summary>The text; setting it keeps to the character limit and raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var limited = Limit(value ?? "");
            Replace(limited, limited.Length);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            Refresh();
        }
    }

    /// <summary>The character a password shows for each character typed.</summary>
    public char MaskCharacter
    {
        get => _maskCharacter;
        set
        {
            _maskCharacter = value;
            Refresh();
        }
    }

    /// <summary>The most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(value, 0);
            Text = _text;
        }
    }

    public bool Interactable { get; set; } = true;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised once when an edit ends, however it ends, with the text then.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Visible while editing, then how the last edit ended; <see cref="KeyboardStatus.LostFocus"/> before any edit.</summary>
    public KeyboardStatus KeyboardStatus { get; private set; } = KeyboardStatus.LostFocus;

    public bool IsFocused { get; private set; }

    /// <summary>The caret, as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _blinkStart = Time.UnscaledSinceStart;
        }
    }

    /// <summary>Seconds the caret shows, then hides, while blinking.</summary>
    public float CaretBlinkTime { get; set; } = 0.5f;

    public float CaretWidth { get; set; } = 2f;

    /// <summary>The caret's colour; null draws it in the text's colour.</summary>
    public Color? CaretColor { get; set; }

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
        if (_textComponent is { } label && label.GetComponent<InputCaret>() is null) label.GameObject.AddComponent<InputCaret>().Field = this;
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if (IsFocused) EndEdit(KeyboardStatus.LostFocus);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        foreach (var rune in Input.InputString.EnumerateRunes())
            if (!Rune.IsControl(rune)) Insert(rune.ToString());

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
        if (Input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(Key.End)) CaretPosition = _text.Length;
        foreach (var key in RepeatingKeys)
        {
            if (Input.GetKeyDown(key))
            {
                _heldKey = key;
                _nextRepeat = Time.UnscaledSinceStart + RepeatDelay;
                Edit(key);
            }
        }
        if (_heldKey != Key.None && Input.GetKey(_heldKey) && Time.UnscaledSinceStart >= _nextRepeat)
        {
            _nextRepeat += RepeatInterval;
            Edit(_heldKey);
        }
    }

    /// <summary>True while the caret is in its shown half of a blink.</summary>
    internal bool CaretShown =>
        IsFocused && (CaretBlinkTime <= 0f || (Time.UnscaledSinceStart - _blinkStart) % (2f * CaretBlinkTime) < CaretBlinkTime);

    /// <summary>The caret as an index into the text the label shows (masked text has one unit per character).</summary>
    internal int DisplayCaret => _contentType == InputContentType.Password ? CodepointCount(_text.AsSpan(0, _caret)) : _caret;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        if (IsFocused) EndEdit(KeyboardStatus.LostFocus);
    }

    private bool IsInteractable => Interactable && CanvasGroup.Effective(GameObject).Interactable;

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                int before = PreviousBoundary(_caret);
                Replace(_text.Remove(before, _caret - before), before);
                break;
            case Key.Delete when _caret < _text.Length:
                Replace(_text.Remove(_caret, NextBoundary(_caret) - _caret), _caret);
                break;
            case Key.Left:
                CaretPosition = PreviousBoundary(_caret);
                break;
            case Key.Right:
                CaretPosition = NextBoundary(_caret);
                break;
        }
    }

    private void Insert(string typed)
    {
        if (_contentType == InputContentType.EmailAddress && typed.Any(char.IsWhiteSpace)) return;
        if (_characterLimit > 0 && _text.Length + typed.Length > _characterLimit) return;
        Replace(_text.Insert(_caret, typed), _caret + typed.Length);
    }

    private void Replace(string text, int caret)
    {
        bool changed = text != _text;
        _text = text;
        CaretPosition = caret;
        Refresh();
        if (changed) OnValueChanged.Invoke(_text);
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
            label.Text = _contentType == InputContentType.Password ? new string(_maskCharacter, CodepointCount(_text)) : _text;
        }
        if (_placeholder is { } placeholder) placeholder.Enabled = _text.Length == 0;
    }

    private string Limit(string text)
    {
        if (_characterLimit <= 0 || text.Length <= _characterLimit) return text;
        int end = _characterLimit;
        if (char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end];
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
