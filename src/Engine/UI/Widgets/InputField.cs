using System.Text;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>A one-line text entry. Click to focus; typed characters pass the character validation and the
/// character limit (also when text is set from code). Return submits, Escape restores the text from before editing.
/// The text is shown without rich-text markup, so typed tags stay plain text.</summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }

    private readonly StringBuilder _edit = new();
    private string _text = "";
    private string _originalText = "";
    private int _characterLimit;
    private CharacterValidation _validation = CharacterValidation.None;
    private ContentType _contentType = ContentType.Standard;
    private bool _focused;
    private int _caret;

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Raised with the current text when the field takes the focus (editing begins).</summary>
    public UIEvent<string> onSelect { get; } = new();
    public UIEvent<string> onSubmit { get; } = new();

    /// <summary>Last word on each typed character: return '\0' to reject it or another character to replace it.</summary>
    public Func<string, int, char, char>? onValidateInput { get; set; }

    /// <summary>Used when characterValidation is Custom.</summary>
    public Func<char, bool>? customCharacterFilter { get; set; }

    public bool readOnly { get; set; }
    public char asteriskChar { get; set; } = '*';

    /// <summary>Maximum number of characters; 0 means no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); text = _text; }
    }

    public CharacterValidation characterValidation
    {
        get => _validation;
        set { _validation = value; text = _text; }
    }

    /// <summary>Sets the validation to match: integer, decimal, alphanumeric, name, e-mail, digits for a pin.</summary>
    public ContentType contentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            characterValidation = value switch
            {
                ContentType.IntegerNumber => CharacterValidation.Integer,
                ContentType.DecimalNumber => CharacterValidation.Decimal,
                ContentType.Alphanumeric => CharacterValidation.Alphanumeric,
                ContentType.Name => CharacterValidation.Name,
                ContentType.EmailAddress => CharacterValidation.EmailAddress,
                ContentType.Pin => CharacterValidation.Digits,
                ContentType.Custom => _validation,
                _ => CharacterValidation.None,
            };
        }
    }

    public bool isFocused => _focused;

    /// <summary>The frame in which a field last took Escape to cancel its edit, so the key means nothing else then.</summary>
    public static int LastEscapeFrame { get; private set; } = -1;
    public int caretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var clean = Sanitize(value ?? "");
        if (clean == _text) { UpdateLabel(); return; }
        _text = clean;
        _caret = Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    // Text from code obeys the same rules as typing.
    private string Sanitize(string value)
    {
        _edit.Clear();
        foreach (var ch in value)
        {
            if (_characterLimit > 0 && _edit.Length >= _characterLimit) break;
            var c = Check(_edit.ToString(), _edit.Length, ch);
            if (c != '\0') _edit.Append(c);
        }
        return _edit.ToString();
    }

    private char Check(string current, int pos, char ch)
    {
        var c = InputFieldValidation.Validate(current, pos, ch, _validation, customCharacterFilter);
        if (c != '\0' && onValidateInput is not null) c = onValidateInput(current, pos, c);
        return c;
    }

    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable() || _focused) return;
        _focused = true;
        _originalText = _text;
        _caret = _text.Length;
        if (EventSystem.current is { } es && es.currentSelectedObject != sceneObject) es.SetSelectedObject(sceneObject);
        UpdateLabel();
        onSelect.Invoke(_text);
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            LastEscapeFrame = Time.frameCount;
            SetText(_originalText, true);
            Deselect();
            return;
        }
        // Characters typed in the same frame as Return came before it: they belong to the submitted text.
        if (!readOnly) Edit();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            onSubmit.Invoke(_text);
            Deselect();
        }
    }

    private void Edit()
    {
        var changed = false;
        if (Input.GetKeyDownOrRepeat(KeyCode.Backspace) && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
            changed = true;
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
            changed = true;
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.LeftArrow)) _caret = Math.Max(0, _caret - 1);
        if (Input.GetKeyDownOrRepeat(KeyCode.RightArrow)) _caret = Math.Min(_text.Length, _caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) _caret = 0;
        if (Input.GetKeyDown(KeyCode.End)) _caret = _text.Length;

        var typed = Input.typedChars;
        for (var i = 0; i < typed.Length; i++)
        {
            if (_characterLimit > 0 && _text.Length >= _characterLimit) break;
            var c = Check(_text, _caret, typed[i]);
            if (c == '\0') continue;
            _text = _text.Insert(_caret, c.ToString());
            _caret++;
            changed = true;
        }
        UpdateLabel();
        if (changed) onValueChanged.Invoke(_text);
    }

    private void Deselect()
    {
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedObject == sceneObject) es.SetSelectedObject(null);
        else DeactivateInputField();
    }

    private void UpdateLabel()
    {
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = _text.Length == 0 && !_focused;
        if (textComponent is null || textComponent.IsDestroyed) return;
        var masked = _contentType is ContentType.Password or ContentType.Pin;
        // Runs every frame while focused: the two blink phases are built once per text and caret, then reused.
        if (!ReferenceEquals(_labelFor, _text) || _labelCaret != _caret || _labelMasked != masked || _labelAsterisk != asteriskChar)
        {
            _labelPlain = masked ? new string(asteriskChar, _text.Length) : _text;
            _labelWithCaret = null;
            _labelFor = _text;
            _labelCaret = _caret;
            _labelMasked = masked;
            _labelAsterisk = asteriskChar;
        }
        var caretShown = _focused && (int)(Time.unscaledTime * 2f) % 2 == 0;
        var shown = caretShown
            ? _labelWithCaret ??= _labelPlain!.Insert(Math.Min(_caret, _labelPlain.Length), "|")
            : _labelPlain!;
        if (textComponent.supportRichText) textComponent.supportRichText = false;
        textComponent.text = shown;
    }

    private string? _labelFor, _labelPlain, _labelWithCaret;
    private int _labelCaret = -1;
    private bool _labelMasked;
    private char _labelAsterisk;

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (_focused) UpdateLabel();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
