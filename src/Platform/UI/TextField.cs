using System.Globalization;
using System.Numerics;
using System.Text;

namespace PuebloDelRio.Platform;

/// <summary>
/// A one-line text entry (the child's name). A tap on it starts editing (it becomes
/// <see cref="UiSystem.Focused"/>, caret at the end); a tap anywhere else, Enter or Escape ends it and runs
/// <see cref="EditEnded"/>, as does hiding or disabling it while focused. While focused it takes the typed
/// characters (any letter, accented or not, upper or lower case: á é í ó ú ü ñ Á É Í Ó Ú Ü Ñ; control
/// characters are dropped; a combining accent joins the letter before it), up to
/// <see cref="CharacterLimit"/> (0: no limit), and the keys Backspace, Delete, Left, Right, Home and End
/// (the first four repeat while held). Every change of <see cref="Text"/> runs <see cref="TextChanged"/>,
/// once per frame of typing.
/// </summary>
public sealed class TextField : Selectable
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    private readonly StringBuilder _edit = new();
    private string _text = string.Empty;
    private int _caret;
    private int _limit;
    private Key _repeatKey;
    private float _repeatTimer;
    private double _caretEpoch;

    public UiEvent<string> TextChanged { get; } = new();

    public UiEvent<string> EditEnded { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit)
            {
                SetText(_text[.._limit], true);
            }
        }
    }

    /// <summary>Where typing goes: 0 before the first character, Text.Length after the last.</summary>
    public int CaretIndex
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Shown, in <see cref="PlaceholderColor"/>, while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public bool ShowsPlaceholder => _text.Length == 0;

    public float FontSize { get; set; } = 40f;

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.8f);

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleLeft;

    /// <summary>Space between the rect's edges and the text, in reference pixels (x left/right, y top/bottom).</summary>
    public Vector2 Padding { get; set; } = new(16f, 8f);

    public bool IsFocused => EnableState && ReferenceEquals(Runtime.Ui.Focused, this);

    /// <summary>Whether the host draws the caret now: focused, blinking twice a second (unscaled time).</summary>
    public bool CaretVisible => IsFocused && (Runtime.Time.UnscaledTime - _caretEpoch) % 1.0 < 0.5;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing, as a tap on it would (ignored when it is not usable).</summary>
    public void Focus() => Runtime.Ui.Focus(this);

    /// <summary>Takes the typing as soon as it is shown (a screen whose one job is to ask for a name).</summary>
    public bool FocusOnShow { get; set; }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (FocusOnShow)
        {
            Focus();
        }
    }

    internal void BeginEditing()
    {
        _caret = _text.Length;
        _repeatKey = Key.None;
        _caretEpoch = Runtime.Time.UnscaledTime;
    }

    internal override void ResetInput() => _repeatKey = Key.None;

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (_limit > 0 && value.Length > _limit)
        {
            value = value[.._limit];
        }
        if (value == _text)
        {
            return;
        }
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (notify)
        {
            TextChanged.Invoke(this, "TextChanged", _text);
        }
    }

    /// <summary>Frame step 4 while focused: typed characters, then editing keys; Enter/Escape end editing.</summary>
    internal void HandleTyping(InputState input, float dt)
    {
        bool changed = false;
        int caret = _caret;
        var typed = input.Typed;
        if (typed.Count > 0 || AnyEditKey(input))
        {
            _edit.Clear();
            _edit.Append(_text);
            for (int i = 0; i < typed.Count; i++)
            {
                changed |= Insert(typed[i], ref caret);
            }
            int n = Presses(Key.Backspace, input, dt);
            for (int i = 0; i < n && caret > 0; i++)
            {
                _edit.Remove(--caret, 1);
                changed = true;
            }
            n = Presses(Key.Delete, input, dt);
            for (int i = 0; i < n && caret < _edit.Length; i++)
            {
                _edit.Remove(caret, 1);
                changed = true;
            }
            caret = Math.Max(0, caret - Presses(Key.Left, input, dt));
            caret = Math.Min(_edit.Length, caret + Presses(Key.Right, input, dt));
            if (input.GetKeyDown(Key.Home))
            {
                caret = 0;
            }
            if (input.GetKeyDown(Key.End))
            {
                caret = _edit.Length;
            }
            if (changed)
            {
                _caret = caret;
                SetText(_edit.ToString(), true);
            }
            _caret = Math.Clamp(caret, 0, _text.Length);
            _caretEpoch = Runtime.Time.UnscaledTime;
        }
        else if (_repeatKey != Key.None && !input.GetKey(_repeatKey))
        {
            _repeatKey = Key.None;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            if (ReferenceEquals(Runtime.Ui.Focused, this))
            {
                Runtime.Ui.Focus(null);
            }
        }
    }

    private bool AnyEditKey(InputState input) =>
        input.GetKey(Key.Backspace) || input.GetKey(Key.Delete) || input.GetKey(Key.Left) || input.GetKey(Key.Right) ||
        input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End);

    private bool Insert(char c, ref int caret)
    {
        if (char.IsControl(c) || char.IsSurrogate(c))
        {
            return false;
        }
        if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark)
        {
            // A dead-key accent sent on its own: join it with the letter before the caret.
            if (caret == 0)
            {
                return false;
            }
            string joined = string.Concat(_edit[caret - 1].ToString(), c.ToString()).Normalize(NormalizationForm.FormC);
            if (joined.Length != 1)
            {
                return false;
            }
            _edit[caret - 1] = joined[0];
            return true;
        }
        if (_limit > 0 && _edit.Length >= _limit)
        {
            return false;
        }
        _edit.Insert(caret++, c);
        return true;
    }

    /// <summary>How many times a held editing key acts this frame: once when it goes down, then repeating.</summary>
    private int Presses(Key key, InputState input, float dt)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            return 1;
        }
        if (_repeatKey != key)
        {
            return 0;
        }
        if (!input.GetKey(key))
        {
            _repeatKey = Key.None;
            return 0;
        }
        int n = 0;
        _repeatTimer -= dt;
        while (_repeatTimer <= 0f)
        {
            n++;
            _repeatTimer += RepeatInterval;
        }
        return n;
    }
}
