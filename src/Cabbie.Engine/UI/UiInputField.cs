using System.Globalization;
using System.Text;
using Cabbie.Engine.Input;

namespace Cabbie.Engine.UI;

/// <summary>
/// A one-line text box. Pressing it focuses it; while focused, typed text is added at the end, backspace
/// removes the last character, enter ends the edit and escape ends it with the text it had when focused.
/// Pressing anywhere else (or hiding it) also ends the edit. <see cref="OnValueChanged"/> runs on every change,
/// <see cref="OnEndEdit"/> when an edit ends.
/// </summary>
/// <remarks>
/// Drawing: the field shows its text in <see cref="TextComponent"/> and, while the text is empty,
/// <see cref="Placeholder"/>; the host draws a caret after the text while <see cref="IsFocused"/>.
/// </remarks>
public sealed class UiInputField : UiSelectable
{
    private string _text = "";
    private string _textWhenFocused = "";
    private int _characterLimit;
    private UiContentType _contentType;
    private UiText? _textComponent;
    private UiText? _placeholder;
    private UiEvent<string>? _onValueChanged;
    private UiEvent<string>? _onEndEdit;

    /// <summary>Handlers run with the text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged => UiEvent<string>.Own(ref _onValueChanged, this);

    /// <summary>Handlers run with the text when an edit ends.</summary>
    public UiEvent<string> OnEndEdit => UiEvent<string>.Own(ref _onEndEdit, this);

    /// <summary>The text; writes are cut to the limit and filtered by the content type, and a change runs the handlers.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    /// <summary>What characters the field accepts.</summary>
    public UiContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
        }
    }

    /// <summary>The text element that shows the text.</summary>
    public UiText? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>The text element shown while the field is empty (a hint such as "Enter name").</summary>
    public UiText? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>Whether the field takes the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Sets the text without running the handlers (to show a stored value).</summary>
    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    /// <summary>Gives the field the keyboard (nothing happens when it is not interactable).</summary>
    public void Focus()
    {
        if (IsFocused || !IsInteractable)
        {
            return;
        }

        EventSystem?.SetFocus(this);
        IsFocused = true;
        _textWhenFocused = _text;
    }

    /// <summary>Ends the edit: the field lets go of the keyboard and runs <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        EventSystem?.ClearFocus(this);
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        Focus();
    }

    /// <summary>Takes this frame's typing; the event system calls it for the focused field.</summary>
    internal void TakeKeyboard(InputState input)
    {
        var typed = input.TypedText;
        if (input.WasKeyPressed(Key.Backspace) && _text.Length > 0)
        {
            // A whole text element: an emoji is two chars, a flag or a skin tone more; half of one is not text.
            SetText(_text[..LastTextElementStart(_text)], notify: true);
        }

        if (typed.Length > 0)
        {
            SetText(string.Concat(_text, typed), notify: true);
        }

        if (input.WasKeyPressed(Key.Escape))
        {
            SetText(_textWhenFocused, notify: true);
            EndEdit();
        }
        else if (input.WasKeyPressed(Key.Enter))
        {
            EndEdit();
        }
    }

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "");
        if (filtered == _text)
        {
            return;
        }

        _text = filtered;
        ShowText();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private string Filter(string value)
    {
        if (_contentType == UiContentType.Standard && (_characterLimit == 0 || value.Length <= _characterLimit) && !HasControl(value))
        {
            return value;
        }

        var kept = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (_characterLimit > 0 && kept.Length >= _characterLimit)
            {
                break;
            }

            if (Accepts(kept, c))
            {
                kept.Append(c);
            }
        }

        if (kept.Length > 0 && char.IsHighSurrogate(kept[^1]))
        {
            // The limit fell inside a pair: keep none of it rather than half.
            kept.Length--;
        }

        return kept.ToString();
    }

    private static int LastTextElementStart(string text)
    {
        var start = 0;
        for (var at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text, at))
        {
            start = at;
        }

        return start;
    }

    private bool Accepts(StringBuilder before, char c)
    {
        if (char.IsControl(c))
        {
            return false;
        }

        return _contentType switch
        {
            UiContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0),
            UiContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0) || (c == '.' && !Contains(before, '.')),
            UiContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    private static bool Contains(StringBuilder text, char c)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == c)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasControl(string value)
    {
        foreach (var c in value)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    private void ShowText()
    {
        if (_textComponent is not null)
        {
            _textComponent.Text = _text;
        }

        if (_placeholder is not null)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
