/*
 * Checks the text field as a user works it: typing, editing keys, selection by mouse, clipboard,
 * focus, and the scrolling of long text. The tests get a field from NewField, click it to give it
 * focus, send keys or pointer input through the host, and compare Text, which holds the real
 * value, or TextComponent.Content, which holds what is shown. Longer key sequences are written as
 * short strings that Run turns into host calls. The host has to exist before NewField is called,
 * and the field needs focus before it takes typing.
 */
using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

public sealed class InputFieldTests
{
    // Steps: "t:TEXT" types, "k:KEY" presses a key, "k:KEY+MOD" with a modifier held.
    [Theory]
    [InlineData(InputContentType.Standard, 0, "hell", "t:hello", "k:Backspace")]
    [InlineData(InputContentType.Standard, 0, "ello", "t:hello", "k:Home", "k:Delete")]
    [InlineData(InputContentType.Standard, 0, "helXlo", "t:hello", "k:Left", "k:Left", "t:X")]
    [InlineData(InputContentType.Standard, 0, "hel", "t:hello", "k:Left+LeftShift", "k:Left+LeftShift", "k:Backspace")]
    [InlineData(InputContentType.Standard, 0, "", "t:hello", "k:Home+LeftShift", "k:Delete")]
    [InlineData(InputContentType.Standard, 0, "bye", "t:hello", "k:A+LeftControl", "t:bye")]
    [InlineData(InputContentType.Standard, 0, "abab", "t:ab", "k:A+LeftControl", "k:C+LeftControl", "k:End", "k:V+LeftControl")]
    [InlineData(InputContentType.Standard, 0, "b", "t:ab", "k:Left", "k:Left+LeftShift", "k:X+LeftControl")]
    [InlineData(InputContentType.Standard, 5, "abcde", "t:abcdefgh")]
    [InlineData(InputContentType.Standard, 3, "axb", "t:ab", "k:Left", "t:xyz")]
    [InlineData(InputContentType.Email, 0, "ab@cd.e", "t:a b@c@d..e")]
    [InlineData(InputContentType.Password, 0, "pw", "t:pw")]
    public void EditingKeysChangeTheText(InputContentType type, int limit, string expected, params string[] steps)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        // Type and limit are set before the typing, as they filter characters on their way in. The
        // e-mail row loses its space, its second @ and the second of two dots in a row. A limit of
        // 0 means none.
        field.ContentType = type;
        field.CharacterLimit = limit;
        host.Click(field.Node);

        Run(host, steps);

        // With limit 3 and the caret between a and b, one of the three typed characters fits:
        // "axb". In the cut row, Left and then Shift+Left select the "a", so cutting leaves "b".
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void APasswordShowsStarsAndNeverReachesTheClipboard()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        field.ContentType = InputContentType.Password;
        host.Click(field.Node);

        Run(host, "t:secret", "k:A+LeftControl", "k:C+LeftControl", "k:X+LeftControl");

        // One star for a character; the real text stays in Text.
        Assert.Equal("******", field.TextComponent!.Content);
        Assert.Equal(string.Empty, UiSystem.Current.Clipboard.Text);
        // Cut is refused as a whole: it neither fills the clipboard nor removes the selected text.
        Assert.Equal("secret", field.Text);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAndATapDeletesOne()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        host.Click(field.Node);
        host.Type("abcdefghijklmnopqrstuvwxyz");

        host.PressKey(Key.Backspace);
        // A tap takes one of the 26 letters, however many frames the key press lasts.
        Assert.Equal(25, field.Text.Length);
        host.HoldKey(Key.Backspace, 1f);
        // At least two more letters must go, which needs a repeat, but the field must not be
        // emptied. The wide range leaves the repeat's timing open.
        Assert.InRange(field.Text.Length, 1, 23);
    }

    [Theory]
    [InlineData(Key.Return, "typed")]
    [InlineData(Key.Escape, "start")]
    public void ReturnKeepsAndEscapeRestoresTheTextAndBothEndTheEdit(Key key, string expected)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        // Set before the click, so it is the text the edit begins with and the one Escape goes
        // back to.
        field.Text = "start";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.Click(field.Node);

        Run(host, "k:A+LeftControl", "t:typed");
        host.PressKey(key);

        Assert.Equal(expected, field.Text);
        // The event fires once for either key and carries the text that remains, so after Escape
        // it reports "start" and not "typed".
        Assert.Equal([expected], ended);
        Assert.False(field.IsFocused);
        Assert.Null(UiSystem.Current.Input.Selected);
        // The key that ended the edit must not be left held down.
        Assert.True(host.Input.WasKeyReleased(key) || !host.Input.IsKeyHeld(key));
    }

    [Fact]
    public void PressingElsewhereEndsTheEditAndThePlaceholderShowsWhileEmpty()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Assert.True(field.Placeholder!.Enabled);

        host.Click(field.Node);
        host.Type("hi");
        Assert.False(field.Placeholder.Enabled);
        // Far outside the field, which is 400 × 50 around the screen's centre.
        host.Click(new Vector2(10, 10));

        Assert.False(field.IsFocused);
        // Typing two characters in one call raises a single change, and ending the edit raises no
        // other.
        Assert.Equal(["hi"], changes);
    }

    // The field's text is 22 high, so each character is 11 wide: a press before character 1 and a drag to 5
    // select "ello", and a press before 8 with Shift held stretches the selection there.
    [Fact]
    public void PressingAndDraggingSelectsAndShiftPressingExtends()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        host.Click(field.Node);
        host.Type("hello world");
        // Qualified because the Rendering namespace is not imported here; the name resolves
        // through the enclosing Serenel.Engine namespace.
        Rendering.Rect box = field.TextComponent!.Rect.ScreenRect;
        float advance = field.TextComponent.FontSize * 0.5f;

        // Runs from x + 11 to x + 55, the gaps before characters 1 and 5.
        host.Drag(new Vector2(box.X + advance, box.Center.Y), new Vector2(4 * advance, 0), frames: 5);
        Assert.Equal("ello", field.SelectedText);

        host.Input.KeyDown(Key.LeftShift);
        // The drag's starting point stays as the anchor, so the selection becomes characters 1 to
        // 7, "ello wo".
        host.Click(new Vector2(box.X + 8 * advance, box.Center.Y));
        host.Input.KeyUp(Key.LeftShift);
        host.Step(1 / 60f);

        Assert.Equal("ello wo", field.SelectedText);
        Assert.True(field.IsFocused);
    }

    [Theory]
    [InlineData(Key.Tab, true)]
    [InlineData(Key.Return, false)]
    public void TabAndReturnReachThePageWhileAFieldHasFocus(Key key, bool stillFocused)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        // Sits on the field's parent, outside the field, to show that a focused field does not
        // swallow these keys.
        KeyWatcher page = field.Node.Parent!.AddComponent<KeyWatcher>();
        page.Key = key;
        host.Click(field.Node);

        host.PressKey(key);

        Assert.True(page.Seen);
        Assert.Equal(stillFocused, field.IsFocused);
    }

    [Fact]
    public void AFocusedFieldTakesNoTypingWhileInputIsSwitchedOff()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        host.Click(field.Node);
        host.Type("ab");

        host.Input.Enabled = false;
        host.Type("cd");
        host.PressKey(Key.Backspace);
        host.Input.Enabled = true;
        host.Type("e");

        // What was typed while input was off is lost and not delivered later, and the Backspace
        // removed nothing; the focus itself survives.
        Assert.Equal("abe", field.Text);
    }

    [Fact]
    public void ALongTextShowsThePartAroundTheCaret()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        InputField field = NewField(host);
        host.Click(field.Node);

        host.Type(new string('a', 60) + "END");
        Assert.EndsWith("END", field.TextComponent!.Content);
        // At 11 a character, 400 units hold 36 at most, so the 63 typed can't be shown at once.
        Assert.True(field.TextComponent.Content.Length < 63);

        // Moves the caret to the start, and the visible part has to follow it.
        host.PressKey(Key.Home);
        Assert.StartsWith("aaa", field.TextComponent.Content);
        Assert.DoesNotContain("END", field.TextComponent.Content);
    }

    private sealed class KeyWatcher : Component
    {
        public Key Key { get; set; }

        public bool Seen { get; private set; }

        /// <summary>
        /// A key counts as pressed for a short while only, so the result is latched: once true,
        /// Seen stays true through later frames.
        /// </summary>
        protected internal override void Update() => Seen |= Node.Host.Input.WasKeyPressed(Key);
    }

    private static InputField NewField(EngineHost host)
    {
        Canvas canvas = UiFactory.Canvas("Canvas");
        InputField field = UiFactory.InputField(canvas.Node, "Field", "type here", new Vector2(400, 50));
        // One frame runs before the field is handed out, so that it has been laid out when a test
        // clicks it.
        host.Step(1 / 60f);
        return field;
    }

    private static void Run(EngineHost host, params string[] steps)
    {
        // "k:Left+LeftShift" becomes PressKey(Key.Left, Key.LeftShift): the first name is the key,
        // the rest are modifiers. A step without "t:" is taken as a key, and a name unknown to Key
        // makes Enum.Parse throw.
        foreach (string step in steps)
        {
            if (step.StartsWith("t:"))
            {
                host.Type(step[2..]);
                continue;
            }

            string[] keys = step[2..].Split('+');
            host.PressKey(Enum.Parse<Key>(keys[0]), keys.Skip(1).Select(Enum.Parse<Key>).ToArray());
        }
    }
}
