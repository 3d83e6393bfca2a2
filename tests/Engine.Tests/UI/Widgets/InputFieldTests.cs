/*
 * Checks typing into a single input field: character filters, length limit, focus, submit, cancel
 * and idle cost. The constructor builds a field with a separate label to show its text. Tests
 * first tap the field to focus it, then send characters or keys through the scene's pointer and
 * step the host so that they are handled. Outcomes are read from the field's text and from lists
 * filled by its event listeners.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Widgets;

public class InputFieldTests : IDisposable
{
    private readonly PointerScene _s = new();
    private readonly InputField _field;

    public InputFieldTests()
    {
        var rt = _s.Ui("field", Vector2.Zero, new Vector2(400, 80));
        var label = new SceneObject("label", rt, isUI: true).AddComponent<Text>();
        // The label is a child drawn over the field, so it is kept out of raycasts and taps reach
        // the field itself.
        label.raycastTarget = false;
        _field = rt.sceneObject.AddComponent<InputField>();
        _field.textComponent = label;
    }

    public void Dispose() => _s.Dispose();

    private void Focus()
    {
        _s.Tap(PointerScene.Center);
        // Asserted here so that a failed tap shows up as lost focus and not as missing text later
        // on.
        Assert.True(_field.isFocused);
    }

    private void Type(string text)
    {
        _s.Pointer.Type(text);
        _s.Host.Step();
    }

    /// <summary>
    /// Filters depend on what is already entered. Integer keeps a minus just at the start, Decimal
    /// keeps one point, and EmailAddress drops a second @ and a repeated dot. Alphanumeric rejects
    /// é. Name capitalises the start of each word and drops a second space in a row and a second
    /// apostrophe.
    /// </summary>
    [Theory]
    [InlineData(CharacterValidation.Integer, "-12a-3.4", "-1234")]
    [InlineData(CharacterValidation.Decimal, "1.2.3,4", "1.234")]
    [InlineData(CharacterValidation.Alphanumeric, "ab c_9é", "abc9")]
    [InlineData(CharacterValidation.Digits, "-42", "42")]
    [InlineData(CharacterValidation.Name, "john  o'ne'il", "John O'neil")]
    [InlineData(CharacterValidation.EmailAddress, "a..b@c@d.e", "a.b@cd.e")]
    public void Typed_characters_pass_the_filter(CharacterValidation validation, string typed, string expected)
    {
        _field.characterValidation = validation;
        Focus();
        Type(typed);
        Assert.Equal(expected, _field.text);
    }

    [Fact]
    public void Custom_filter_and_character_limit_apply_to_typing_and_to_text_from_code()
    {
        _field.characterValidation = CharacterValidation.Custom;
        _field.customCharacterFilter = c => c != 'x';
        _field.characterLimit = 4;
        Focus();
        Type("axbcdef");
        // Rejected characters do not count towards the limit: cutting "axbcdef" to four first
        // would leave "abc".
        Assert.Equal("abcd", _field.text);

        _field.text = "xxhello";
        // The same order holds for text set from code, where cutting first would leave "he".
        Assert.Equal("hell", _field.text);
    }

    [Fact]
    public void Text_is_not_typed_while_unfocused_and_markup_stays_plain()
    {
        Type("abc");
        Assert.Equal("", _field.text);
        Focus();
        Type("<b>");
        Assert.Equal("<b>", _field.text);
        Assert.False(_field.textComponent!.supportRichText);
    }

    [Fact]
    public void Backspace_edits_return_submits_and_escape_restores()
    {
        var submitted = new List<string>();
        _field.onSubmit.AddListener(submitted.Add);
        Focus();
        Type("abc");
        _s.Pointer.PressKey(KeyCode.Backspace);
        _s.Host.Step();
        _s.Pointer.PressKey(KeyCode.Return);
        _s.Host.Step();
        Assert.Equal(new[] { "ab" }, submitted);
        Assert.False(_field.isFocused);

        Focus();
        Type("zz");
        _s.Pointer.PressKey(KeyCode.Escape);
        _s.Host.Step();
        // Escape goes back to the text held when this edit began, the submitted "ab", and not to
        // an empty field.
        Assert.Equal("ab", _field.text);
        Assert.False(_field.isFocused);
    }

    [Fact]
    public void Characters_typed_in_the_frame_of_return_are_part_of_the_submitted_text()
    {
        var submitted = new List<string>();
        var ended = new List<string>();
        _field.onSubmit.AddListener(submitted.Add);
        _field.onEndEdit.AddListener(ended.Add);
        Focus();
        // Both inputs arrive in one step, so the field has to take the characters before it
        // handles Return.
        _s.Pointer.Type("12").PressKey(KeyCode.Return);
        _s.Host.Step();
        Assert.Equal(new[] { "12" }, submitted);
        Assert.Equal(new[] { "12" }, ended);
        Assert.False(_field.isFocused);
    }

    [Fact]
    public void Taking_the_focus_is_announced_once_per_edit_with_the_text_so_far()
    {
        var started = new List<string>();
        _field.onSelect.AddListener(started.Add);
        _field.text = "ab";
        Focus();
        // A tap on a field that already has focus must not announce it again.
        _s.Tap(PointerScene.Center);
        Type("c");
        // (10, 10) lies outside the 400x80 field at the screen centre, so this ends the edit and
        // the next focus counts as a new one.
        _s.Tap(new Vector2(10, 10));
        Focus();
        Assert.Equal(new[] { "ab", "abc" }, started);
    }

    [Fact]
    public void Pressing_elsewhere_ends_editing()
    {
        var ended = new List<string>();
        _field.onEndEdit.AddListener(ended.Add);
        Focus();
        Type("hi");
        _s.Tap(new Vector2(10, 10));
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "hi" }, ended);
    }

    [Fact]
    public void A_focused_field_left_alone_does_not_allocate_each_frame()
    {
        _field.text = "Player";
        Focus();
        // Warm-up frames let one-time allocations after focusing happen before counting starts.
        _s.Host.Step(30);
        // The least of a few seconds of caret blinking: a runtime housekeeping allocation on this thread under load
        // lands in one of them, a field that allocates per frame in all.
        var least = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            // The counter covers the current thread, so it sees the frame work that Step does on
            // this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _s.Host.Step(30);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.StartsWith("Player", _field.textComponent!.text);
    }
}
