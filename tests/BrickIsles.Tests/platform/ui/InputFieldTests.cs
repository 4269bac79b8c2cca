/*
 * Checks how a text field takes focus, filters typed characters and reports the finished edit.
 * Field builds the box, its visible text and a list that records what OnEndEdit sends. Input goes
 * through the world's Ui, which passes typed text on to the focused field.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit on the length.
    /// </summary>
    private static (UiFixture Ui, InputField Field, Text Shown, List<string> Ended) Field(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var ui = new UiFixture();
        var box = ui.Box("Money", Vector2.Zero, new Vector2(400f, 100f));
        box.AddComponent<Image>();
        var field = box.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        var shown = ui.Box("Text", Vector2.Zero, new Vector2(400f, 100f), box.Transform).AddComponent<Text>();
        field.TextComponent = shown;
        var ended = new List<string>();
        field.OnEndEdit.Subscribe(ended.Add);
        return (ui, field, shown, ended);
    }

    [Fact]
    public void Clicking_Focuses_TypingFills_AndClickingElsewhereEndsTheEdit()
    {
        var (ui, field, shown, ended) = Field();
        ui.Host.World.Ui.TypeText("ignored");
        // Nothing has focus yet, so the typed text is dropped, not kept for later.
        Assert.Equal("", field.Value);

        ui.Tap(new Vector2(270f, 480f));
        Assert.True(field.IsFocused);
        ui.Host.World.Ui.TypeText("Brick 分钟");
        ui.Host.World.Ui.Backspace();
        Assert.Equal("Brick 分", field.Value);
        Assert.Equal("Brick 分", shown.Value);

        ui.Tap(new Vector2(20f, 20f));
        Assert.False(field.IsFocused);
        Assert.Equal(["Brick 分"], ended);
    }

    /// <summary>
    /// A refused character is skipped and typing goes on after it: the integer field drops the
    /// letter and the point but keeps the 5. Only the second decimal point is refused.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3x", "1.23")]
    [InlineData(InputContentType.Standard, 4, "bricks", "bric")]
    [InlineData(InputContentType.Standard, 0, "a\tb\nc", "abc")]
    public void OnlyAcceptedCharactersGetIn(InputContentType type, int limit, string typed, string expected)
    {
        var (ui, field, _, _) = Field(type, limit);
        ui.Host.World.Ui.Focus(field);

        ui.Host.World.Ui.TypeText(typed);

        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void Submit_EndsTheEdit()
    {
        var (ui, field, _, ended) = Field();
        ui.Host.World.Ui.Focus(field);
        ui.Host.World.Ui.TypeText("500");

        ui.Host.World.Ui.Submit();

        // Submitting must both clear the focus and report the value exactly once.
        Assert.Null(ui.Host.World.Ui.Focused);
        Assert.Equal(["500"], ended);
    }
}
