/*
 * Drives InputField with simulated keys and pointer presses and checks its text, its focus and the
 * end-edit events it raises. Field builds a field on the shared canvas and records its finished
 * edits in ends, while Type and Tap send input and run the frame that delivers it. A test builds
 * its fields, runs one frame, clicks a field to focus it and only then types.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class InputFieldTypingTests : IDisposable
{
    /// <summary>
    /// The middle of the 1080x1920 screen, where a field placed at Vector2.Zero is hit.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// An offset from the centre, not a screen point. At 400 units it clears the 100-high field in
    /// the middle.
    /// </summary>
    private static readonly Vector2 Above = new(0, 400);

    private readonly UiFixture ui = new();
    private readonly Canvas canvas;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> ends = [];

    public InputFieldTypingTests()
    {
        canvas = ui.Canvas();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>A 600x100 field whose end-edit texts go to <see cref="ends"/> prefixed with its name.</summary>
    private InputField Field(string name, Vector2 position)
    {
        var obj = UiFixture.Element(canvas, name, position, new(600, 100)).SceneObject;
        obj.AddComponent<Image>();
        var field = obj.AddComponent<InputField>();
        field.OnEndEdit.AddListener(text => ends.Add($"{name}:{text}"));
        return field;
    }

    /// <summary>
    /// Runs a frame after the text, so the result can be asserted straight away. A test that needs
    /// text and a key in the same frame calls ui.Test.TypeText itself.
    /// </summary>
    private void Type(string text)
    {
        ui.Test.TypeText(text);
        ui.Test.Frame();
    }

    private void Tap(KeyCode key)
    {
        ui.Test.TapKey(key);
        ui.Test.Frame();
    }

    [Fact]
    public void Typed_text_reaches_the_focused_field_only()
    {
        var a = Field("a", Vector2.Zero);
        var b = Field("b", Above);
        ui.Test.Frame();

        // Nothing is focused yet, and the text must not be kept for the field that gains focus
        // next.
        Type("lost");
        ui.Click(Centre);
        Type("hi");
        ui.Click(Centre + Above);
        Type("yo");
        Assert.Equal(("hi", "yo"), (a.Value, b.Value));
        // Clicking b ended the edit of a. The edit of b is still open, so it has reported nothing.
        Assert.Equal(["a:hi"], ends);

        // Focusing from code also ends the other edit: there is never a second taker.
        a.ActivateInputField();
        Type("!");
        Assert.Equal(("hi!", "yo", false), (a.Value, b.Value, b.IsFocused));
        Assert.Equal(["a:hi", "b:yo"], ends);

        // Hiding the focused field drops the focus without claiming the edit was finished.
        a.SceneObject.SetActive(false);
        // Typed once while hidden and once after being shown again: reactivating the object must
        // not bring the focus back.
        Type("?");
        a.SceneObject.SetActive(true);
        Type("?");
        Assert.Equal(("hi!", false), (a.Value, a.IsFocused));
        Assert.Equal(["a:hi", "b:yo"], ends);
    }

    /// <summary>
    /// A limit of 0 means no limit. With limit 5, "hel" leaves room for two more characters, so "lo
    /// world" adds only "lo". The emoji takes two UTF-16 units; with limit 3 and "ab" typed, one
    /// unit is left, so it is dropped whole instead of being split. Integers accept a minus only at
    /// the start: "-12a" gives "-12", and "3-4" then adds "34". Tabs, line breaks and other control
    /// characters are dropped.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "a\tb\u0007", "c\r\n", "abc")]
    [InlineData(InputContentType.Standard, 5, "hel", "lo world", "hello")]
    [InlineData(InputContentType.Standard, 3, "ab", "\U0001F600", "ab")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a", "3-4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, 3, "98", "765", "987")]
    public void Typed_text_keeps_to_the_limit_and_content_type(InputContentType type, int limit, string first, string second, string expected)
    {
        var field = Field("f", Vector2.Zero);
        field.ContentType = type;
        field.CharacterLimit = limit;
        ui.Test.Frame();
        ui.Click(Centre);

        Type(first);
        Type(second);

        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void Backspace_deletes_one_character_per_press_and_repeats_while_held()
    {
        // 25 frames a second: the repeat delay and interval fall between frames, so counts do not hang on rounding.
        ui.Test.FrameSeconds = 0.04;
        var field = Field("f", Vector2.Zero);
        ui.Test.Frame();
        ui.Click(Centre);
        // The emoji is a surrogate pair, so one press has to remove two UTF-16 units to leave
        // "ab".
        Type("ab\U0001F600");

        Tap(KeyCode.Backspace);
        Assert.Equal("ab", field.Value);
        ui.Test.Frame();

        // Replacing the text from code keeps the focus, so the held key goes on deleting from the
        // end of the new text.
        field.SetTextWithoutNotify("abcdefghij");
        ui.Test.PressKey(KeyCode.Backspace);
        ui.Test.Frame();
        Assert.Equal("abcdefghi", field.Value);
        ui.Test.Frames(12); // 0.48 s held: still before the repeat delay
        Assert.Equal("abcdefghi", field.Value);
        ui.Test.Frames(4); // 0.64 s: repeats at 0.50, 0.55 and 0.60
        Assert.Equal("abcdef", field.Value);
        ui.Test.ReleaseKey(KeyCode.Backspace);
        // These 0.2 s span four repeat intervals, so a repeat that outlived the release would show
        // as missing characters.
        ui.Test.Frames(5);
        Assert.Equal("abcdef", field.Value);

        // Held long enough to empty it many times over, it stops at empty.
        ui.Test.PressKey(KeyCode.Backspace);
        ui.Test.Seconds(2);
        Assert.Equal("", field.Value);
        Assert.True(field.IsFocused);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.Escape)]
    public void Enter_or_escape_ends_the_edit_once_with_what_was_typed_that_frame(KeyCode key)
    {
        var field = Field("f", Vector2.Zero);
        ui.Test.Frame();
        ui.Click(Centre);

        // No frame runs between the text and the key, so both arrive together; the text must be
        // applied before the edit ends, or the event would carry an empty string.
        ui.Test.TypeText("42");
        Tap(key);
        // The second press finds no focused field and must not report the edit again. Escape keeps
        // the typed text just as Enter does.
        Tap(key);
        Type("more");

        Assert.Equal(["f:42"], ends);
        Assert.Equal(("42", false), (field.Value, field.IsFocused));
    }

    [Theory]
    [InlineData("empty space", false)]
    [InlineData("the field's own label", true)]
    [InlineData("a button", false)]
    public void A_press_outside_the_focused_field_ends_its_edit(string where, bool staysFocused)
    {
        var field = Field("f", Vector2.Zero);
        // The label is a child covering the whole field, so a press at the centre meets it too;
        // that has to count as a press inside the field.
        var label = UiFixture.Element(field, "label", Vector2.Zero, new(600, 100)).SceneObject.AddComponent<Text>();
        field.TextComponent = label;
        var clicks = new List<string>();
        UiFixture.Button(canvas, "button", -Above, new(200, 100), clicks);
        // A failing end-edit listener must not stop the press reaching what was hit.
        field.OnEndEdit.AddListener(_ => throw new InvalidOperationException("listener failed"));
        // The failure is expected only where the edit ends, because otherwise the throwing
        // listener never runs.
        if (!staysFocused)
        {
            ui.Test.Expect<InvalidOperationException>("listener failed");
        }
        ui.Test.Frame();
        ui.Click(Centre);
        Type("x");

        var point = where switch
        {
            "empty space" => Centre + Above,
            "a button" => Centre - Above,
            _ => Centre,
        };
        ui.Events.PointerDown(point);
        ui.Test.Frame();
        // Typed between press and release, so it shows that focus is lost on the press and not on
        // the completed click.
        Type("y");
        ui.Events.PointerUp(point);
        ui.Test.Frame();

        Assert.Equal(staysFocused, field.IsFocused);
        Assert.Equal(staysFocused ? "xy" : "x", field.Value);
        Assert.Equal(staysFocused ? [] : ["f:x"], ends);
        // The button still needs both press and release to click, even though the press also ended
        // an edit and met a failing listener.
        Assert.Equal(where == "a button" ? ["button"] : [], clicks);
    }
}
