/*
 * Checks a text field from focus to the end of an edit. The constructor wires the field to a
 * label, a placeholder and a listener that collects finished texts. Tests tap to focus, type
 * through the UI, and compare the field's text, its label and the collected results.
 */
using System.Numerics;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 FieldPoint = new(540f, 1500f);
    private readonly UiScene _scene = new();
    private readonly InputField _field;
    private readonly Text _placeholder;
    /// <summary>
    /// Texts passed to OnEndEdit, in order, so a repeated or missing call shows up.
    /// </summary>
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        var rt = _scene.RectAt("TestLevel", FieldPoint, new Vector2(400f, 100f));
        _scene.Image(rt);
        var label = _scene.Rect("Text", rt.Transform, Vector2.Zero, new Vector2(380f, 90f)).GameObject.AddComponent<Text>();
        _placeholder = _scene.Rect("Placeholder", rt.Transform, Vector2.Zero, new Vector2(380f, 90f)).GameObject.AddComponent<Text>();
        _placeholder.Value = "Level...";
        _field = rt.GameObject.AddComponent<InputField>();
        _field.TextComponent = label;
        _field.Placeholder = _placeholder;
        _field.OnEndEdit.AddListener(_ended.Add);
    }

    [Fact]
    public void APressFocusesItAndTypedTextIsShownInItsLabel()
    {
        _scene.Ui.TypeText("9"); // not focused yet: ignored
        Assert.Equal("", _field.Text);
        Assert.True(_placeholder.Enabled);

        _scene.Tap(FieldPoint);
        Assert.True(_field.IsFocused);
        Assert.True(_scene.Ui.IsTextInputFocused);
        _scene.Ui.TypeText("1-2a3");
        // Removes the last character typed, the 3.
        _scene.Ui.Backspace();

        // Standard content keeps any character.
        Assert.Equal("1-2a", _field.Text);
        Assert.Equal("1-2a", _field.TextComponent!.Value);
        Assert.False(_placeholder.Enabled);
    }

    [Fact]
    public void IntegerContentAndTheLimitKeepOnlyWhatFits()
    {
        _field.ContentType = InputContentType.IntegerNumber;
        _field.CharacterLimit = 3;
        _scene.Tap(FieldPoint);
        // The leading minus stays, the letter and the later minus are dropped, and "-12" reaches
        // the limit of three, so 3 and 4 are refused.
        _scene.Ui.TypeText("-1a2-34");

        Assert.Equal("-12", _field.Text);
        Assert.Equal("-12", _field.TextComponent!.Value);

        // Assigning from code goes through the same filter.
        _field.Text = "7x89";
        Assert.Equal("789", _field.Text);
    }

    [Fact]
    public void EnterOrAPressElsewhereEndsTheEdit()
    {
        _field.ContentType = InputContentType.IntegerNumber;
        _scene.Tap(FieldPoint);
        // The newline ends the edit and is not part of the text.
        _scene.Ui.TypeText("42\n");
        Assert.Equal(new[] { "42" }, _ended);
        Assert.False(_field.IsFocused);

        _scene.Tap(FieldPoint);
        // Focusing again keeps the earlier text, so the 7 is added to "42".
        _scene.Ui.TypeText("7");
        _scene.Tap(new Vector2(100f, 100f));
        Assert.Equal(new[] { "42", "427" }, _ended);
        Assert.False(_scene.Ui.IsTextInputFocused);
        // Focus is gone, so this is ignored.
        _scene.Ui.TypeText("5");
        Assert.Equal("427", _field.Text);
    }
}
