/*
 * Tests an InputField through simulated clicks, typing and keys, and through assignments in code.
 * Build creates the field with a content type and length limit and returns lists of its change and
 * end-of-edit events. A click on the field must come before typing, since only a focused field
 * takes input. An edit then ends by Enter, Escape or a press elsewhere.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>A 400×60 field at (100, 100) and, far from it, a button to press elsewhere.</summary>
    private static (UiScene Ui, InputField Field, List<string> Changes, List<string> Ends) Build(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        InputField field = null!;
        var changes = new List<string>();
        var ends = new List<string>();
        var ui = UiScene.Build(c =>
        {
            field = UiScene.Control<InputField>(c, "money", 100, 100, 400, 60);
            field.ContentType = type;
            field.CharacterLimit = limit;
            field.Placeholder = "Enter a number";
            // The listeners record the text passed with each event, so the tests can check both
            // how many events came and what they carried.
            field.OnValueChanged.AddListener(changes.Add);
            field.OnEndEdit.AddListener(ends.Add);
            UiScene.Button(c, "elsewhere", 1000, 800, 200, 100);
        });
        return (ui, field, changes, ends);
    }

    /// <summary>
    /// Characters that do not fit are dropped one by one and typing goes on. In "-12a3-4" the
    /// letter goes, and so does the second minus, as a sign may only stand first: -1234. "3.1.4"
    /// loses its second point and becomes 3.14. A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 5, "hello world", "hello")]
    [InlineData(InputContentType.Standard, 0, "Big Joe's 2", "Big Joe's 2")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(InputContentType.IntegerNumber, 0, "1-2", "12")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1.4", "3.14")]
    [InlineData(InputContentType.DecimalNumber, 0, "-.5x", "-.5")]
    public void Typing_into_the_focused_field_follows_its_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        var (ui, field, changes, _) = Build(type, limit);

        ui.Click(300, 130);
        Assert.True(field.IsFocused);
        ui.Type(typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Value);
        // One event for each accepted character and none for a dropped one, so the count equals
        // the length of the result.
        Assert.Equal(expected.Length, changes.Count);
        Assert.Equal(expected, changes[^1]);
        Assert.Equal(expected.Length, field.CaretPosition);
        Assert.True(ui.Ui.IsEditingText);
    }

    [Fact]
    public void Keys_move_the_caret_and_delete_around_it()
    {
        var (ui, field, _, _) = Build(InputContentType.IntegerNumber);
        ui.Click(300, 130);
        ui.Type("1234");

        // Typing left the caret at 4; Left moves it to 3, so Backspace takes the character before
        // it.
        ui.Press(Key.Left);
        ui.Press(Key.Backspace); // removes the 3
        Assert.Equal("124", field.Text);
        // From the start, the minus gives -124 with the caret after it, so Delete takes the 1.
        ui.Press(Key.Home);
        ui.Type("-");
        ui.Press(Key.Delete); // removes the 1 after the sign
        Assert.Equal("-24", field.Text);
        ui.Type("9"); // the caret sits just after the sign
        Assert.Equal("-924", field.Text);
        ui.Press(Key.Home);
        ui.Type("5"); // but nothing goes in front of the sign
        Assert.Equal("-924", field.Text);
        // End brings the caret behind the last digit, so Backspace removes the 4.
        ui.Press(Key.End);
        ui.Press(Key.Backspace);
        Assert.Equal("-92", field.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_and_escape_puts_back_the_text_it_had_when_focused()
    {
        var (ui, field, _, ends) = Build();
        ui.Click(300, 130);
        ui.Type("42");
        ui.Press(Key.Enter);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "42" }, ends);
        ui.Type("7"); // not focused: ignored
        Assert.Equal("42", field.Text);

        // Focusing again makes "42" the text that Escape returns to, not the empty text from the
        // first focus.
        ui.Click(300, 130);
        ui.Type("00");
        ui.Press(Key.Escape);
        Assert.Equal("42", field.Text);
        Assert.True(field.WasCanceled);
        Assert.False(field.IsFocused);
        // Escape ends the edit too and raises the event with the restored text; WasCanceled is
        // what tells the two endings apart.
        Assert.Equal(new[] { "42", "42" }, ends);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        var (ui, field, _, ends) = Build();
        ui.Click(300, 130);
        ui.Type("abc");

        // This point lies on the other button, which spans x 1000..1200 and y 800..900.
        ui.Click(1100, 850);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abc" }, ends);
        Assert.False(ui.Ui.IsEditingText);
    }

    [Fact]
    public void Text_set_in_code_is_filtered_and_the_placeholder_shows_only_while_empty()
    {
        var (_, field, changes, _) = Build(InputContentType.IntegerNumber, 4);
        Assert.True(field.PlaceholderComponent!.Enabled);

        // The letters are filtered out before the limit of 4 applies. Cutting first would leave
        // "12ab" and then only "12".
        field.Text = "12ab345";
        Assert.Equal("1234", field.Text);
        Assert.False(field.PlaceholderComponent.Enabled);

        field.SetTextWithoutNotify("");
        Assert.True(field.PlaceholderComponent.Enabled);
        // The whole assignment raised one event with the filtered text, and the silent clearing
        // raised none.
        Assert.Equal(new[] { "1234" }, changes);
    }
}
