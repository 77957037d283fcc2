/*
 * Keeps an editable string with a caret and a selection anchor, and shows it through a Text label.
 * Selecting or clicking the field leads to ActivateInputField; while focused, Update reads the
 * frame's keys and routes edits through Insert, DeleteSelection, Backspace or Delete into Commit,
 * which stores the text, refreshes the label and tells the listeners. Text set from code takes its
 * own path through SetText. The label may show only a part of the text, so IndexAt, MoveLine and
 * FillCaret convert between label and text positions with _drawStart. A separate InputCaret
 * graphic calls CaretChanged and FillCaret to draw the caret or selection.
 */
using System.Text;

namespace Ragbox.Engine;

/// <summary>
/// A text entry: click or select it to type. Takes any Unicode text from the keyboard, limits and
/// filters it by <see cref="characterLimit"/> and <see cref="contentType"/>, moves a caret and a
/// selection with the arrows (Shift extends), deletes with Backspace and Delete, copies, cuts and
/// pastes through the clipboard, submits with Enter and cancels with Escape.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    public enum ContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
    }

    public enum LineType
    {
        SingleLine = 0,
        MultiLineSubmit = 1,
        MultiLineNewline = 2,
    }

    const float RepeatDelay = 0.5f;
    const float RepeatInterval = 0.04f;

    string _text = string.Empty;
    int _characterLimit;
    [NonSerialized] bool _focused;
    /// <summary>
    /// Caret and anchor are positions between UTF-16 units, from 0 to the text length. Equal values
    /// mean no selection; otherwise the selection lies between them, and either may come first.
    /// </summary>
    [NonSerialized] int _caret;
    [NonSerialized] int _anchor;
    /// <summary>
    /// The text as it was when editing began, which Escape puts back.
    /// </summary>
    [NonSerialized] string _originalText = string.Empty;
    [NonSerialized] float _blinkStart;
    [NonSerialized] bool _caretShown;
    /// <summary>
    /// Index in the text of the first character the label shows. It is 0 for multi-line fields and
    /// for text that fits, and a label position plus this value is a text position.
    /// </summary>
    [NonSerialized] int _drawStart;
    /// <summary>
    /// The drawn fields record the state the caret mesh was last built from; -1 matches no real
    /// position, so the first check asks for a build.
    /// </summary>
    [NonSerialized] int _drawnCaret = -1;
    [NonSerialized] int _drawnAnchor = -1;
    [NonSerialized] bool _drawnFocus;
    [NonSerialized] bool _drawnBlink;
    [NonSerialized] string? _drawnLabel;
    /// <summary>
    /// One key repeats at a time: the last one pressed among those read through Pressed.
    /// </summary>
    [NonSerialized] KeyCode _repeatKey;
    [NonSerialized] float _repeatAt;
    [NonSerialized] InputCaret? _caretGraphic;
    /// <summary>
    /// Scratch list that GetCaretStops fills for each use; do not rely on its contents after
    /// another method has run.
    /// </summary>
    [NonSerialized] readonly List<CaretStop> _stops = new();
    /// <summary>
    /// Shared by SetText and InsertTyped, so its contents are copied to a string before listeners
    /// or other edits run.
    /// </summary>
    [NonSerialized] readonly StringBuilder _edit = new();

    public Text? textComponent;
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public bool readOnly;
    public char asteriskChar = '*';
    public float caretBlinkRate = 0.85f;
    public int caretWidth = 2;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    public Color selectionColor = new(0.65882355f, 0.80784315f, 1f, 0.7529412f);

    /// <summary>Replaces each typed character; return '\0' to drop it. Arguments: text, insert position, character.</summary>
    public Func<string, int, char, char>? onValidateInput;

    public GameEvent<string> onValueChanged = new();
    public GameEvent<string> onEndEdit = new();
    public GameEvent<string> onSubmit = new();

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>The most characters the text may hold; 0 means no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Shortening goes through SetText, so listeners hear of the cut; a text already within
            // the limit is left alone.
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text[.._characterLimit], true);
        }
    }

    public bool isFocused => _focused;
    public bool multiLine => lineType != LineType.SingleLine;

    public int caretPosition
    {
        get => _caret;
        set
        {
            // Moves both ends and so drops the selection, while the two selection setters below
            // move one end each.
            _caret = _anchor = Math.Clamp(value, 0, _text.Length);
            ResetBlink();
        }
    }

    public int selectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    public int selectionFocusPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    bool HasSelection => _caret != _anchor;
    bool Masked => contentType is ContentType.Password or ContentType.Pin;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        // Text set from code is filtered like typed text, so fields keep their promises.
        _edit.Clear();
        foreach (var c in value)
        {
            if (_characterLimit > 0 && _edit.Length >= _characterLimit) break;
            // Each character is judged against what was accepted before it: "1-2a" in an integer
            // field becomes "12". This path applies the content type only, not onValidateInput.
            var accepted = Validate(_edit.ToString(), _edit.Length, c);
            if (accepted != '\0') _edit.Append(accepted);
        }
        var filtered = _edit.ToString();
        // An unchanged result stops here, so a listener that writes the same text back does not
        // set off another round.
        if (filtered == _text) return;
        _text = filtered;
        // Both ends are brought into range before UpdateLabel, because VisibleText slices the text
        // at the caret.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    protected internal override void Start() => UpdateLabel();

    protected internal override void OnDisable()
    {
        // Done while disabling, so the end-edit listeners hear the text even when the object is
        // switched off in mid-edit.
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Gives the field the keyboard focus, caret at the end.</summary>
    public void ActivateInputField()
    {
        if (_focused || !IsInteractable() || !isActiveAndEnabled) return;
        // Keeps the event system's selected object in step with the keyboard focus, and skips the
        // call when this object is already selected.
        if (EventSystem.current is { } es && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        _focused = true;
        _originalText = _text;
        MoveTextEnd(false);
        EnsureCaretGraphic();
        UpdateLabel();
    }

    /// <summary>Ends editing: the end-edit listeners hear the text.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before the listeners run, so a listener that ends the editing again returns at
        // once and onEndEdit is not sent twice.
        _focused = false;
        _anchor = _caret;
        _drawStart = 0;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Tested after the base call, so focus gained during that call counts.
        if (!_focused) return;
        var index = IndexAt(eventData.position);
        if (index < 0) return;
        _caret = index;
        // Without Shift the anchor follows and the selection is dropped; with Shift it stays and
        // the selection stretches to the new caret.
        if (!Input.GetKey(KeyCode.LeftShift) && !Input.GetKey(KeyCode.RightShift)) _anchor = index;
        ResetBlink();
    }

    /// <summary>
    /// On a focused field this returns at once, so the click does not send the caret to the end
    /// after the press has placed it.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>
    /// Nothing to prepare: the press has already set the anchor that OnDrag extends from.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_focused) return;
        var index = IndexAt(eventData.position);
        // Only the caret moves, which stretches the selection from the anchor. When no position is
        // found, the last caret stays.
        if (index >= 0) _caret = index;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
    }

    public void MoveTextEnd(bool shift)
    {
        _caret = _text.Length;
        if (!shift) _anchor = _caret;
        ResetBlink();
    }

    public void MoveTextStart(bool shift)
    {
        _caret = 0;
        if (!shift) _anchor = 0;
        ResetBlink();
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    protected internal override void Update()
    {
        base.Update();
        if (!_focused) return;
        // A field made non-interactable in mid-edit gives up its focus here, and its end-edit
        // listeners are told.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = EngineRuntime.Current.Input;
        var frame = input.Frame;
        var ctrl = Held(frame, KeyCode.LeftControl) || Held(frame, KeyCode.RightControl) || Held(frame, KeyCode.LeftCommand) || Held(frame, KeyCode.RightCommand);
        var shift = Held(frame, KeyCode.LeftShift) || Held(frame, KeyCode.RightShift);

        // Checked before other keys, so nothing else typed in this frame is applied. The text is
        // restored first, so the end-edit listeners hear the restored text.
        if (frame.keysPressed.Contains(KeyCode.Escape))
        {
            SetText(_originalText, true);
            DeactivateSelection();
            return;
        }
        if (frame.keysPressed.Contains(KeyCode.Return) || frame.keysPressed.Contains(KeyCode.KeypadEnter))
        {
            // A newline field carries on with the other keys of the frame; the other two line
            // types submit and stop here.
            if (lineType == LineType.MultiLineNewline) Insert("\n");
            else
            {
                onSubmit.Invoke(_text);
                DeactivateSelection();
                return;
            }
        }
        if (ctrl && frame.keysPressed.Contains(KeyCode.A)) SelectAll();
        // Masked fields do not copy or cut, so a password or pin does not reach the clipboard this
        // way.
        if (ctrl && frame.keysPressed.Contains(KeyCode.C) && !Masked && HasSelection) Clipboard.text = SelectedText();
        if (ctrl && frame.keysPressed.Contains(KeyCode.X) && !Masked && HasSelection && !readOnly)
        {
            Clipboard.text = SelectedText();
            DeleteSelection();
        }
        if (ctrl && frame.keysPressed.Contains(KeyCode.V) && !readOnly) Insert(Clipboard.text);

        // Deleting and arrow keys repeat while held; Home, End and the shortcuts act once for each
        // press.
        if (Pressed(frame, KeyCode.Backspace)) Backspace(ctrl);
        if (Pressed(frame, KeyCode.Delete)) Delete();
        if (Pressed(frame, KeyCode.LeftArrow)) MoveCaret(-1, shift);
        if (Pressed(frame, KeyCode.RightArrow)) MoveCaret(1, shift);
        if (multiLine && Pressed(frame, KeyCode.UpArrow)) MoveLine(-1, shift);
        if (multiLine && Pressed(frame, KeyCode.DownArrow)) MoveLine(1, shift);
        if (frame.keysPressed.Contains(KeyCode.Home)) MoveTextStart(shift);
        if (frame.keysPressed.Contains(KeyCode.End)) MoveTextEnd(shift);

        // Comes after the caret keys, so typed text lands at the moved caret. With Ctrl or Command
        // held it is skipped, or the shortcut letters would be typed as well.
        if (!ctrl && frame.text.Length > 0 && !readOnly) InsertTyped(frame.text);
        UpdateBlink();
    }

    void DeactivateSelection()
    {
        // Clearing the selection ends the editing through OnDeselect; a field that is not the
        // selected object ends it directly.
        if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    /// <summary>
    /// Counts a fresh press too, so a modifier that goes down in the same frame as the letter
    /// works.
    /// </summary>
    static bool Held(InputFrame frame, KeyCode key) => frame.keysHeld.Contains(key) || frame.keysPressed.Contains(key);

    /// <summary>A press, or a repeat while the key is held.</summary>
    bool Pressed(InputFrame frame, KeyCode key)
    {
        // Unscaled time keeps the repeat going while the game time is slowed or paused.
        var now = Time.unscaledTime;
        if (frame.keysPressed.Contains(key))
        {
            // A new press takes over the repeat, so an older key still held stops repeating. The
            // first repeat comes after 0.5 seconds, later ones 0.04 apart.
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !frame.keysHeld.Contains(key)) return false;
        if (now < _repeatAt) return false;
        // Counted from now rather than from the missed moment, so a slow frame gives one repeat
        // and not a burst.
        _repeatAt = now + RepeatInterval;
        return true;
    }

    string SelectedText()
    {
        var start = Math.Min(_caret, _anchor);
        return _text.Substring(start, Math.Abs(_caret - _anchor));
    }

    void InsertTyped(StringBuilder typed)
    {
        _edit.Clear();
        // Control characters are left out here because Enter, Backspace and the like are handled
        // as keys in Update.
        for (var i = 0; i < typed.Length; i++)
            if (!char.IsControl(typed[i])) _edit.Append(typed[i]);
        if (_edit.Length > 0) Insert(_edit.ToString());
    }

    /// <summary>Replaces the selection with <paramref name="input"/>, character by character through the filters.</summary>
    void Insert(string input)
    {
        if (readOnly || string.IsNullOrEmpty(input)) return;
        var before = _text;
        var start = Math.Min(_caret, _anchor);
        // The selection goes first, so its room counts towards the limit. With a limit of 5,
        // "hello" with "ell" selected and "abcd" pasted becomes "habco", and the "d" is dropped.
        var working = _text.Remove(start, Math.Abs(_caret - _anchor));
        var pos = start;
        foreach (var raw in input)
        {
            var c = raw == '\r' ? '\n' : raw;
            // Line breaks enter only a MultiLineNewline field; other control characters, such as
            // tabs, are refused everywhere.
            if (c == '\n' && lineType != LineType.MultiLineNewline) continue;
            if (c != '\n' && char.IsControl(c)) continue;
            if (_characterLimit > 0 && working.Length >= _characterLimit) break;
            // A custom validator replaces the content type's rules rather than adding to them.
            // Both see the text as built so far.
            var accepted = onValidateInput is not null ? onValidateInput(working, pos, c) : Validate(working, pos, c);
            if (accepted == '\0') continue;
            working = working.Insert(pos, accepted.ToString());
            pos++;
        }
        _caret = _anchor = pos;
        Commit(before, working);
    }

    /// <summary>
    /// Does not look at readOnly itself; callers must check it first.
    /// </summary>
    void DeleteSelection()
    {
        var before = _text;
        var start = Math.Min(_caret, _anchor);
        var after = _text.Remove(start, Math.Abs(_caret - _anchor));
        _caret = _anchor = start;
        Commit(before, after);
    }

    void Backspace(bool word)
    {
        if (readOnly) return;
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (_caret == 0) return;
        var from = _caret - 1;
        // A surrogate pair is one visible character, so both halves go together.
        if (from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1])) from--;
        // Skips the spaces before the caret, then goes back to the start of the word: "foo bar "
        // with the caret at the end becomes "foo ".
        if (word)
        {
            while (from > 0 && char.IsWhiteSpace(_text[from])) from--;
            while (from > 0 && !char.IsWhiteSpace(_text[from - 1])) from--;
        }
        var before = _text;
        var after = _text.Remove(from, _caret - from);
        _caret = _anchor = from;
        Commit(before, after);
    }

    void Delete()
    {
        if (readOnly) return;
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (_caret >= _text.Length) return;
        // Two units are removed for a surrogate pair. The caret stays, since the text after it
        // closes up.
        var count = char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1;
        var before = _text;
        Commit(before, _text.Remove(_caret, count));
    }

    void MoveCaret(int direction, bool shift)
    {
        // Without Shift an arrow only collapses the selection to the edge on its side: with 2 to 5
        // selected, left gives 2 and right gives 5.
        if (HasSelection && !shift)
        {
            _caret = _anchor = direction < 0 ? Math.Min(_caret, _anchor) : Math.Max(_caret, _anchor);
            ResetBlink();
            return;
        }
        var next = Math.Clamp(_caret + direction, 0, _text.Length);
        // A step that lands inside a surrogate pair goes one further in the same direction.
        if (next > 0 && next < _text.Length && char.IsLowSurrogate(_text[next]) && char.IsHighSurrogate(_text[next - 1])) next += direction;
        _caret = Math.Clamp(next, 0, _text.Length);
        if (!shift) _anchor = _caret;
        ResetBlink();
    }

    /// <summary>Moves the caret to the line above or below, to the place nearest its current x.</summary>
    void MoveLine(int direction, bool shift)
    {
        if (!textComponent) return;
        var label = textComponent!;
        TextLayout.GetCaretStops(label.text, label.drawingFont, label.fontSize, label.rectTransform.rect, label.alignment,
            label.horizontalOverflow == HorizontalWrapMode.Wrap, label.lineSpacing, _stops);
        var at = Math.Clamp(_caret - _drawStart, 0, _stops.Count - 1);
        if (_stops.Count == 0) return;
        var here = _stops[at];
        var best = -1;
        var bestLine = float.NaN;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _stops.Count; i++)
        {
            var s = _stops[i];
            // Positive for lines lower down, since y grows upwards. Differences up to 0.5 count as
            // the same line.
            var step = here.baseline - s.baseline;
            if (direction > 0 ? step <= 0.5f : step >= -0.5f) continue;
            // The nearest line in that direction, then the nearest place on it.
            if (!float.IsNaN(bestLine) && MathF.Abs(s.baseline - here.baseline) > MathF.Abs(bestLine - here.baseline) + 0.5f) continue;
            // A nearer line restarts the x comparison, so a closer match on a line further away
            // cannot win.
            if (float.IsNaN(bestLine) || MathF.Abs(s.baseline - here.baseline) < MathF.Abs(bestLine - here.baseline) - 0.5f)
            {
                bestLine = s.baseline;
                bestDistance = float.MaxValue;
            }
            var distance = MathF.Abs(s.x - here.x);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = s.index;
        }
        // With no line in that direction, the caret goes to the very start or end of the text.
        _caret = best < 0 ? (direction < 0 ? 0 : _text.Length) : Math.Clamp(best + _drawStart, 0, _text.Length);
        if (!shift) _anchor = _caret;
        ResetBlink();
    }

    void Commit(string before, string after)
    {
        // Text first, then caret and anchor, then the label, and the listeners last, so they see a
        // consistent field and may change it themselves.
        _text = after;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        _anchor = Math.Clamp(_anchor, 0, _text.Length);
        ResetBlink();
        UpdateLabel();
        // An edit whose characters were all refused, with nothing selected, leaves the text equal
        // and raises no event.
        if (before != after) onValueChanged.Invoke(_text);
    }

    /// <summary>The character as the content type accepts it, or '\0'.</summary>
    protected char Validate(string current, int pos, char ch)
    {
        if (ch == '\0') return '\0';
        switch (contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.Pin:
                // A digit before a leading minus is refused, since 3 typed at the front of "-5"
                // would give "3-5".
                if (ch is >= '0' and <= '9') return pos == 0 && current.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && contentType == ContentType.IntegerNumber && pos == 0 && !current.StartsWith('-')) return ch;
                return '\0';
            case ContentType.DecimalNumber:
                if (ch is >= '0' and <= '9') return pos == 0 && current.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && pos == 0 && !current.StartsWith('-')) return ch;
                // Point and comma share one place: once either is in the text, both are refused.
                if ((ch == '.' || ch == ',') && !current.Contains('.') && !current.Contains(',') && !(pos == 0 && current.StartsWith('-'))) return ch;
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch) ? ch : '\0';
            case ContentType.Name:
                if (char.IsLetter(ch))
                {
                    // Only the start of the text or a space begins a word, so "anna-maria" becomes
                    // "Anna-maria". Letters already in the text keep their case.
                    var startOfWord = pos == 0 || current[pos - 1] == ' ';
                    return startOfWord ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
                }
                // A separator needs a character before it that is neither a space nor the same
                // separator, so none can lead or be doubled.
                if (ch is ' ' or '\'' or '-') return pos > 0 && current[pos - 1] != ch && current[pos - 1] != ' ' ? ch : '\0';
                return '\0';
            case ContentType.EmailAddress:
                if (char.IsLetterOrDigit(ch)) return ch;
                // Only the characters are filtered; whether the whole forms a complete address is
                // not checked.
                if (ch == '@') return current.Contains('@') ? '\0' : ch;
                return "!#$%&'*+-/=?^_`{|}~.".Contains(ch) ? ch : '\0';
            default:
                return ch;
        }
    }

    void ResetBlink()
    {
        // Restarting the cycle keeps the caret visible right after it moves or the text changes.
        _blinkStart = Time.unscaledTime;
        _caretShown = true;
    }

    void UpdateBlink()
    {
        if (caretBlinkRate <= 0f)
        {
            _caretShown = true;
            return;
        }
        // The rate is in full cycles per second and the phase counts half cycles, even ones shown.
        // At 0.85 a half lasts about 0.59 seconds: 0.3 seconds gives phase 0 (shown), 0.8 gives 1
        // (hidden).
        var phase = (Time.unscaledTime - _blinkStart) * caretBlinkRate * 2f;
        _caretShown = (int)phase % 2 == 0;
    }

    /// <summary>Shows the text (or its mask) in the label and the placeholder when empty.</summary>
    void UpdateLabel()
    {
        if (placeholder) placeholder!.enabled = _text.Length == 0;
        if (!textComponent) return;
        // What the player types is shown as typed, markup included.
        textComponent!.supportRichText = false;
        // VisibleText also updates _drawStart, so label and offset change together; setting the
        // label from elsewhere would put the caret positions out of step.
        textComponent.text = VisibleText();
    }

    /// <summary>
    /// One mask character for each unit of text, so positions in the label and in the text still
    /// match.
    /// </summary>
    string DisplayText() => Masked ? new string(asteriskChar, _text.Length) : _text;

    /// <summary>The shown part: a single-line field scrolls sideways to keep the caret in view.</summary>
    string VisibleText()
    {
        var shown = DisplayText();
        if (multiLine || !textComponent || shown.Length == 0)
        {
            _drawStart = 0;
            return shown;
        }
        var label = textComponent!;
        var width = label.rectTransform.rect.width;
        var font = label.drawingFont;
        var size = label.fontSize;
        if (TextLayout.Measure(shown, font, size).x <= width)
        {
            _drawStart = 0;
            return shown;
        }
        // The text may have become shorter than the old start.
        _drawStart = Math.Clamp(_drawStart, 0, shown.Length);
        // A caret left of the window pulls the start back to it, and one too far right pushes the
        // start on. With characters 10 wide, a width of 50 and the caret at 8, a start of 0 moves
        // to 3.
        if (_caret < _drawStart) _drawStart = _caret;
        while (_drawStart < _caret && TextLayout.Measure(shown[_drawStart.._caret], font, size).x > width) _drawStart++;
        // Begins at the caret, so the text up to it is kept and only the room left over is filled
        // to the right.
        var end = _caret;
        while (end < shown.Length && TextLayout.Measure(shown[_drawStart..(end + 1)], font, size).x <= width) end++;
        return shown[_drawStart..end];
    }

    void EnsureCaretGraphic()
    {
        if (_caretGraphic || !textComponent) return;
        var go = new GameObject(name + " Input Caret");
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(textComponent!.transform.parent, false);
        go.transform.SetSiblingIndex(textComponent.transform.GetSiblingIndex());
        // FillCaret lays the stops out in this graphic's rectangle, so it must match the label's
        // for the caret to line up. The values are copied once, at creation.
        rt.anchorMin = textComponent.rectTransform.anchorMin;
        rt.anchorMax = textComponent.rectTransform.anchorMax;
        rt.pivot = textComponent.rectTransform.pivot;
        rt.sizeDelta = textComponent.rectTransform.sizeDelta;
        rt.anchoredPosition = textComponent.rectTransform.anchoredPosition;
        _caretGraphic = go.AddComponent<InputCaret>();
        _caretGraphic.raycastTarget = false;
        _caretGraphic.Field = this;
    }

    /// <summary>
    /// Asked by InputCaret before drawing. The label text is compared by reference, which is cheap
    /// and treats a new string object as a change.
    /// </summary>
    internal bool CaretChanged() => _drawnCaret != _caret || _drawnAnchor != _anchor || _drawnFocus != _focused || _drawnBlink != _caretShown
        || (textComponent && !ReferenceEquals(_drawnLabel, textComponent!.text));

    /// <summary>The caret bar (when focused and in its blink phase) or the selection band.</summary>
    internal void FillCaret(UIMesh mesh, Rect rect)
    {
        // Recorded before the early returns below; otherwise CaretChanged would stay true and the
        // mesh would be rebuilt each time it is asked for.
        _drawnCaret = _caret;
        _drawnAnchor = _anchor;
        _drawnFocus = _focused;
        _drawnBlink = _caretShown;
        _drawnLabel = textComponent ? textComponent!.text : null;
        if (!_focused || !textComponent) return;
        var label = textComponent!;
        var shown = label.text;
        TextLayout.GetCaretStops(shown, label.drawingFont, label.fontSize, rect, label.alignment,
            label.horizontalOverflow == HorizontalWrapMode.Wrap, label.lineSpacing, _stops);
        if (_stops.Count == 0) return;
        var caret = Math.Clamp(_caret - _drawStart, 0, _stops.Count - 1);
        if (!HasSelection)
        {
            if (!_caretShown) return;
            var s = _stops[caret];
            // The bar is centred on the stop and spans the height of its line.
            mesh.AddRect(new Rect(s.x - caretWidth / 2f, s.bottom, caretWidth, s.top - s.bottom), new Rect(0f, 0f, 1f, 1f), caretColor);
            return;
        }
        var from = Math.Clamp(Math.Min(_caret, _anchor) - _drawStart, 0, _stops.Count - 1);
        var to = Math.Clamp(Math.Max(_caret, _anchor) - _drawStart, 0, _stops.Count - 1);
        // One band is drawn for each line: lineStart is the first stop of the current band, and a
        // change of baseline closes it.
        var lineStart = from;
        for (var i = from + 1; i <= to; i++)
        {
            if (i < to && _stops[i].baseline == _stops[lineStart].baseline) continue;
            var a = _stops[lineStart];
            // At a line change the band ends at the previous stop. With stops 0 to 4 on one line
            // and 5 onwards on the next, selecting 2 to 7 draws 2 to 4 and then 5 to 7.
            var b = _stops[i].baseline == a.baseline ? _stops[i] : _stops[i - 1];
            mesh.AddRect(Rect.MinMaxRect(a.x, a.bottom, b.x, a.top), new Rect(0f, 0f, 1f, 1f), selectionColor);
            lineStart = i;
        }
    }

    /// <summary>The text index nearest to a screen point, or -1 off the label.</summary>
    int IndexAt(Vector2 screenPoint)
    {
        if (!textComponent) return -1;
        var label = textComponent!;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(label.rectTransform, screenPoint, out var local)) return -1;
        TextLayout.GetCaretStops(label.text, label.drawingFont, label.fontSize, label.rectTransform.rect, label.alignment,
            label.horizontalOverflow == HorizontalWrapMode.Wrap, label.lineSpacing, _stops);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _stops.Count; i++)
        {
            var s = _stops[i];
            var dy = local.y < s.bottom ? s.bottom - local.y : local.y > s.top ? local.y - s.top : 0f;
            // The large weight makes the line decide before x: a stop 300 away on the pointed line
            // costs 300, while one that is 1 unit off vertically costs at least 1000.
            var distance = dy * 1000f + MathF.Abs(local.x - s.x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = s.index;
            }
        }
        // Stops count from the start of the label, so the hidden part in front is added back.
        return best < 0 ? -1 : Math.Clamp(best + _drawStart, 0, _text.Length);
    }
}
