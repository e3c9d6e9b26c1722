/*
 * Drives text input fields with simulated clicks, typing and key taps, then checks their text,
 * focus and events. Each test opens a UiFixture, gets its fields from the UiFactory calls, and
 * sends input through ui.Script. Typing goes to whichever field holds focus, so a test clicks a
 * field before typing unless it is checking that unfocused input is dropped. Two data tables feed
 * the theories on deletion and filtering, and the other tests cover how an edit ends.
 */
using Cabbie.Engine.Input;
using Cabbie.Engine.UI;

namespace Cabbie.Engine.Tests.UI;

public class UiInputFieldTests
{
    // content type, limit, typed, text
    public static TheoryData<UiContentType, int, string, string> Typing => new()
    {
        { UiContentType.Standard, 0, "Ali Khan", "Ali Khan" },
        { UiContentType.Standard, 5, "Alexander", "Alexa" },
        { UiContentType.IntegerNumber, 2, "4a2", "42" },
        { UiContentType.IntegerNumber, 3, "1-2", "12" },
        { UiContentType.IntegerNumber, 0, "-7", "-7" },
        { UiContentType.DecimalNumber, 0, "1.5.2", "1.52" },
        { UiContentType.Alphanumeric, 0, "R2-D2!", "R2D2" },
        { UiContentType.Standard, 2, "A\U0001F600", "A" },
    };

    // typed, text after one backspace
    public static TheoryData<string, string> Backspaces => new()
    {
        { "Bob", "Bo" },
        { "Bo\U0001F600", "Bo" },
        { "Jos\u0065\u0301", "Jos" },
        { "ok\U0001F44D\U0001F3FD", "ok" },
        { "\U0001F1EB\U0001F1F7", "" },
        { "a\U0001F468\u200D\U0001F469\u200D\U0001F467", "a" },
    };

    [Theory]
    [MemberData(nameof(Backspaces))]
    public void Backspace_deletes_the_whole_last_text_element(string typed, string after)
    {
        // The fixture runs the callback that assigns this, so the field is set only once the next
        // line has finished.
        UiInputField field = null!;
        using var ui = new UiFixture(canvas => field = UiFactory.InputField(canvas, "Name"));

        // One Backspace must remove a whole visible character, however many UTF-16 units it takes.
        // The family emoji in the last row is three surrogate pairs and two joiners, 8 units, and
        // all of them go at once to leave "a".
        ui.Script.Click(field).Type(typed).TapKey(Key.Backspace);

        Assert.Equal(after, field.Text);
    }

    /// <summary>
    /// A refused character does not use up the limit: with limit 2, "4a2" drops the "a" and still
    /// has room for the "2". A minus is kept only in front, so "-7" stays but "1-2" becomes "12",
    /// and a second decimal point is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Typing))]
    public void Typing_into_the_focused_field_keeps_to_its_limit_and_content_type(UiContentType type, int limit, string typed, string text)
    {
        UiInputField field = null!;
        using var ui = new UiFixture(canvas => field = UiFactory.InputField(canvas, "Name", "Enter name", type, limit));
        ui.Script.Click(field);
        Assert.True(field.IsFocused);

        // One character per frame, as a player types.
        foreach (var c in typed)
        {
            // The loop walks UTF-16 units, so the emoji in the last row arrives as two halves in
            // separate calls. With limit 2 the first half would fit after "A", and the expected
            // "A" shows that half a character must not be left behind.
            ui.Script.Type(c.ToString());
        }

        Assert.Equal(text, field.Text);
        Assert.Equal(text, field.TextComponent!.Text);
    }

    [Fact]
    public void Code_writes_follow_the_same_rules()
    {
        using var ui = new UiFixture(_ => { });
        var age = UiFactory.InputField(ui.Canvas, "Age", contentType: UiContentType.IntegerNumber, characterLimit: 2);

        // Filtering comes before the limit: "x" is dropped, then "123" is cut to "12". Cutting
        // first would keep "x1" and end as "1".
        age.Text = "x123";

        Assert.Equal("12", age.Text);
    }

    [Fact]
    public void Only_the_focused_field_types_and_an_unfocused_one_ignores_the_keyboard()
    {
        UiInputField name = null!, age = null!;
        // The fields are 50 high with their centres 200 apart, so a click on one cannot land on
        // the other.
        using var ui = new UiFixture(canvas =>
        {
            name = UiFactory.InputField(canvas, "Name").Place(UiAnchor.Center, new(0, -100), new(300, 50));
            age = UiFactory.InputField(canvas, "Age").Place(UiAnchor.Center, new(0, 100), new(300, 50));
        });

        // No field has been clicked yet, so this text must vanish. Had it been kept anywhere, the
        // exact comparisons with "Sam" and "30" would fail.
        ui.Script.Type("lost");
        ui.Script.Click(name).Type("Sam");
        ui.Script.Click(age).Type("30");

        Assert.Equal("Sam", name.Text);
        Assert.Equal("30", age.Text);
        Assert.False(name.IsFocused);
        Assert.Same(age, ui.Events.FocusedField);
    }

    [Fact]
    public void Backspace_enter_and_escape_edit_and_end_the_edit()
    {
        UiInputField field = null!;
        using var ui = new UiFixture(canvas => field = UiFactory.InputField(canvas, "Name"));
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        ui.Script.Click(field).Type("Bob").TapKey(Key.Backspace).TapKey(Key.Enter);
        // The three letters sent in one Type call raise one change, not three. Enter adds no
        // change of its own.
        Assert.Equal(["Bob", "Bo"], changes);
        Assert.Equal(["Bo"], ends);
        Assert.False(field.IsFocused);
        // The field has lost focus but still holds "Bo", so the placeholder stays hidden.
        Assert.False(field.Placeholder!.Enabled);

        // Escape puts back the text the field had when it was focused.
        ui.Script.Click(field).Type("ris").TapKey(Key.Escape);
        Assert.Equal("Bo", field.Text);
        // Escape raises OnEndEdit too, and it passes the restored text rather than what was typed.
        Assert.Equal(["Bo", "Bo"], ends);
    }

    [Fact]
    public void Pressing_a_button_ends_the_edit_before_the_button_runs()
    {
        UiInputField field = null!;
        UiButton save = null!;
        using var ui = new UiFixture(canvas =>
        {
            field = UiFactory.InputField(canvas, "Name").Place(UiAnchor.Center, new(0, -100), new(300, 50));
            save = UiFactory.Button(canvas, "Save", "Save").Place(UiAnchor.Center, new(0, 100), new(200, 60));
        });
        var log = new List<string>();
        field.OnEndEdit.AddListener(t => log.Add("end " + t));
        // The handler reads field.Text when the click runs, so the log shows both the order of the
        // two events and that the button already sees the finished text.
        save.OnClick.AddListener(() => log.Add("save " + field.Text));

        ui.Script.Click(field).Type("Zoe").Click(save);

        Assert.Equal(["end Zoe", "save Zoe"], log);
    }

    [Fact]
    public void Hiding_the_focused_field_ends_its_edit()
    {
        UiInputField field = null!;
        using var ui = new UiFixture(canvas => field = UiFactory.InputField(canvas, "Name"));
        var ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);

        ui.Script.Click(field);
        field.GameObject.SetActive(false);
        // Typing after the field is hidden checks that focus was really given up, since the text
        // must stay empty.
        ui.Script.Type("x");

        Assert.Equal(1, ends);
        Assert.Null(ui.Events.FocusedField);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_non_interactable_field_cannot_be_focused()
    {
        UiInputField field = null!;
        using var ui = new UiFixture(canvas => field = UiFactory.InputField(canvas, "Name"));
        field.Interactable = false;

        ui.Script.Click(field).Type("x");

        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
