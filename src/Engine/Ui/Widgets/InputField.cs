/*
 * Edits one line of text held as a string plus two indexes, caret and anchor, the selection being
 * the span between them. Pointer handlers move the indexes, while Update, once a frame, passes
 * typed text to Insert and keys to HandleKey. Changes to the string go through SetText, which
 * pulls both indexes into range and raises OnValueChanged. UpdateLabel hands the text component
 * the slice that fits the box, and that component draws the selection and caret through
 * ITextDecoration. An edit begins in OnSelect and finishes in EndEdit; the focused flag marks the
 * time between.
 */
using System.Numerics;
using System.Text;
using Serenel.Engine.InputSystem;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>
/// A single line of editable text. Pressing it focuses it and places the caret; dragging selects; typing,
/// Backspace and Delete (repeating while held), the arrows with or without Shift, Home, End and the
/// clipboard keys edit. Return ends the edit, Escape ends it and restores the text it started with; Tab is
/// left to the page. The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IBeginDragHandler, IDragHandler, ITextDecoration
{
    /// <summary>
    /// What an Email field takes besides ASCII letters and digits; the dot and "@" meet further
    /// checks in Accepts.
    /// </summary>
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";

    private string text = string.Empty;
    /// <summary>
    /// The text as it was when focus arrived, which EndEdit puts back on Escape.
    /// </summary>
    private string originalText = string.Empty;
    /// <summary>
    /// Caret and anchor are boundaries between characters, from 0 to text.Length: in "abc", 1 lies
    /// between a and b.
    /// </summary>
    private int caret;
    private int anchor;
    /// <summary>
    /// Index in the text of the first character shown. Label positions are relative to it, so
    /// drawing subtracts it and IndexAt adds it.
    /// </summary>
    private int drawStart;
    private bool focused;
    private double blinkStart;
    private Text? textComponent;
    /// <summary>
    /// The box width UpdateLabel last worked with. NaN equals no number, so Update asks for a
    /// refresh until a width has been stored.
    /// </summary>
    private float shownWidth = float.NaN;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (Return, Escape, or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text shown and edited; its markup is not read.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            // The old component must let go of this field, or it would still have it as its
            // decoration.
            if (textComponent is not null)
            {
                textComponent.Decoration = null;
            }

            textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
                value.HorizontalOverflow = HorizontalOverflow.Overflow;
                value.Decoration = this;
            }

            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.6f);

    /// <summary>Seconds for one on-and-off of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 1.06f;

    public float CaretWidth { get; set; } = 2f;

    public bool IsFocused => focused;

    public int CaretPosition => caret;

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public string SelectedText => text[SelectionStart..SelectionEnd];

    public string Text
    {
        get => text;
        // Null counts as empty and the limit cuts the end off, but Accepts is not asked: the
        // content type filters only typed and pasted text.
        set => SetText(Limit(value ?? string.Empty), notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(Limit(value ?? string.Empty), notify: false);

    /// <summary>Focuses the field with the caret at the end, as if the user had moved to it.</summary>
    public void ActivateInputField() => Node.Host.Ui.Input.SetSelected(Node);

    /// <summary>
    /// Gives up the UI's selection only if this node holds it, so another widget's focus is left
    /// alone. The edit itself ends in EndEdit, by way of OnDeselect.
    /// </summary>
    public void DeactivateInputField()
    {
        if (Node.Host.Ui.Input.Selected == Node)
        {
            Node.Host.Ui.Input.ClearSelection();
        }
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable)
        {
            return;
        }

        // A second select during an edit must not move the caret or replace the text that Escape
        // restores.
        if (!focused)
        {
            focused = true;
            originalText = text;
            caret = anchor = text.Length;
            RestartBlink();
        }

        UpdateLabel();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit(restore: false);
    }

    public override void OnPointerDown(PointerData pointer)
    {
        base.OnPointerDown(pointer);
        // Tested after the base call, so a press that has just focused the field also places the
        // caret. With Shift the anchor stays, and the selection stretches to the pressed point.
        if (focused)
        {
            caret = IndexAt(pointer.Position);
            if (!Node.Host.Input.ShiftHeld)
            {
                anchor = caret;
            }

            RestartBlink();
            UpdateLabel();
        }
    }

    public void OnBeginDrag(PointerData pointer)
    {
    }

    public void OnDrag(PointerData pointer)
    {
        if (focused)
        {
            caret = IndexAt(pointer.Position);
            UpdateLabel();
        }
    }

    void ITextDecoration.DrawBelow(in DrawContext context, Text label)
    {
        if (!focused || caret == anchor)
        {
            return;
        }

        var map = new ScreenMapper(label.Rect);
        // Turns text indexes into label indexes; a part scrolled off to the left collapses to 0.
        // With drawStart 5, a selection of 2 to 8 becomes 0 to 3.
        int from = Math.Max(SelectionStart - drawStart, 0), to = Math.Max(SelectionEnd - drawStart, 0);
        (float x0, float top, float h) = label.CaretPlace(from);
        (float x1, _, _) = label.CaretPlace(to);
        Rect local = label.Rect.LocalRect;
        x0 = Math.Max(x0, local.X);
        x1 = Math.Min(x1, local.XMax);
        if (x1 > x0)
        {
            context.Renderer.Rect(map.Map(new Rect(x0, top - h, x1 - x0, h)), SelectionColor.WithAlpha(SelectionColor.A * context.Alpha));
        }
    }

    void ITextDecoration.DrawAbove(in DrawContext context, Text label)
    {
        // A selection hides the caret. Otherwise it is lit for the first half of the period: at
        // 1.06 seconds, 0.53 on and 0.53 off. A rate of 0 or less keeps it lit.
        if (!focused || caret != anchor || CaretBlinkRate > 0 && (context.Time - blinkStart) % CaretBlinkRate > CaretBlinkRate / 2)
        {
            return;
        }

        var map = new ScreenMapper(label.Rect);
        (float x, float top, float h) = label.CaretPlace(caret - drawStart);
        context.Renderer.Rect(map.Map(new Rect(x, top - h, CaretWidth, h)), CaretColor.WithAlpha(CaretColor.A * context.Alpha));
    }

    protected internal override void Update()
    {
        // The visible part depends on the box's width, which layout may have changed.
        if (textComponent is not null && textComponent.Rect.LocalRect.Width != shownWidth)
        {
            UpdateLabel();
        }

        if (!focused)
        {
            return;
        }

        // A field made non-interactable during an edit gives up focus before this frame's input is
        // read.
        if (!IsInteractable)
        {
            DeactivateInputField();
            return;
        }

        InputState input = Node.Host.Input;
        // With Control held, letters are commands: Ctrl+V must not also type a v.
        if (input.TextTyped.Length > 0 && !input.ControlHeld)
        {
            Insert(input.TextTyped);
        }

        foreach (Key key in Node.Host.Ui.Input.KeysPressed)
        {
            // An earlier key, or a listener it set off, may have ended the edit; the remaining
            // keys are then dropped.
            if (!focused)
            {
                break;
            }

            HandleKey(key, input.ShiftHeld, input.ControlHeld);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (focused)
        {
            // The edited text is kept, not undone. If giving up the selection has already run
            // OnDeselect, the EndEdit call below returns at once.
            DeactivateInputField();
            EndEdit(restore: false);
        }
    }

    private void HandleKey(Key key, bool shift, bool control)
    {
        switch (key)
        {
            case Key.Backspace:
                if (caret != anchor)
                {
                    DeleteSelection();
                }
                else if (caret > 0)
                {
                    // Selects the character before the caret and deletes that: in "abc" with the
                    // caret at 2, the anchor goes to 1 and "ac" remains.
                    anchor = caret - 1;
                    DeleteSelection();
                }

                break;
            case Key.Delete:
                if (caret != anchor)
                {
                    DeleteSelection();
                }
                else if (caret < text.Length)
                {
                    anchor = caret + 1;
                    DeleteSelection();
                }

                break;
            case Key.Left:
                // Without Shift, an arrow only collapses a selection to the end on its side: with
                // 2 to 5 selected, Left goes to 2 and Right to 5.
                MoveCaret(caret != anchor && !shift ? SelectionStart : caret - 1, shift);
                break;
            case Key.Right:
                MoveCaret(caret != anchor && !shift ? SelectionEnd : caret + 1, shift);
                break;
            case Key.Home or Key.Up:
                MoveCaret(0, shift);
                break;
            case Key.End or Key.Down:
                MoveCaret(text.Length, shift);
                break;
            case Key.A when control:
                anchor = 0;
                caret = text.Length;
                break;
            case Key.C when control:
                Copy();
                break;
            case Key.X when control:
                Copy();
                // Copy refuses a password, so removing it here would lose the text instead of
                // cutting it.
                if (ContentType != InputContentType.Password)
                {
                    DeleteSelection();
                }

                break;
            case Key.V when control:
                Insert(Node.Host.Ui.Clipboard.Text ?? string.Empty);
                break;
            case Key.Return:
                DeactivateInputField();
                return;
            case Key.Escape:
                // Must come before deselecting, because OnDeselect ends the edit without
                // restoring. Once this has cleared focused, that later call does nothing.
                EndEdit(restore: true);
                DeactivateInputField();
                return;
            default:
                return;
        }

        RestartBlink();
        UpdateLabel();
    }

    private void Copy()
    {
        // A password never leaves the field.
        if (ContentType != InputContentType.Password && caret != anchor)
        {
            Node.Host.Ui.Clipboard.Text = SelectedText;
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }
    }

    private void DeleteSelection()
    {
        int start = SelectionStart, end = SelectionEnd;
        if (start == end)
        {
            return;
        }

        // Moved before SetText runs, so listeners of OnValueChanged see the caret in its new
        // place.
        caret = anchor = start;
        SetText(text.Remove(start, end - start), notify: true);
    }

    /// <summary>Inserts typed or pasted text over the selection, keeping what the content type allows and the limit.</summary>
    private void Insert(string input)
    {
        var accepted = new StringBuilder();
        // New text replaces the selection, so the limit and the content checks look at what is
        // left without it. With a limit of 5 and three letters of "hello" selected, three new
        // characters fit.
        string without = text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        foreach (char ch in input)
        {
            if (CharacterLimit > 0 && without.Length + accepted.Length >= CharacterLimit)
            {
                break;
            }

            if (Accepts(ch, without, SelectionStart, accepted))
            {
                accepted.Append(ch);
            }
        }

        // When nothing is accepted the selection stays, rather than being deleted.
        if (accepted.Length == 0)
        {
            return;
        }

        int at = SelectionStart;
        // With "ell" of "hello" selected and "XY" typed, at is 1, the caret lands on 3 and the
        // text becomes "hXYo".
        caret = anchor = at + accepted.Length;
        SetText(without.Insert(at, accepted.ToString()), notify: true);
        RestartBlink();
    }

    private bool Accepts(char ch, string current, int at, StringBuilder pending)
    {
        // Drops the line breaks and tabs of pasted text, which keeps the field to one line.
        if (char.IsControl(ch))
        {
            return false;
        }

        if (ContentType != InputContentType.Email)
        {
            return true;
        }

        if (!char.IsAsciiLetterOrDigit(ch) && !EmailSymbols.Contains(ch))
        {
            return false;
        }

        string before = current[..at] + pending;
        if (ch == '@')
        {
            return !current.Contains('@') && !pending.ToString().Contains('@');
        }

        // A dot may not come first or touch another dot: at index 1 of "a.b" it is refused because
        // a dot follows.
        return ch != '.' || (before.Length > 0 && before[^1] != '.' && (at >= current.Length || current[at] != '.'));
    }

    private string Limit(string value) =>
        CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void SetText(string value, bool notify)
    {
        // Unchanged text raises no event, yet the label is refreshed because the caret may have
        // moved.
        if (value == text)
        {
            UpdateLabel();
            return;
        }

        text = value;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        UpdateLabel();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void EndEdit(bool restore)
    {
        if (!focused)
        {
            return;
        }

        // Cleared first, so that a nested call from a listener or OnDeselect returns at once and
        // OnEndEdit is not raised twice.
        focused = false;
        if (restore)
        {
            SetText(originalText, notify: true);
        }

        caret = anchor = 0;
        drawStart = 0;
        UpdateLabel();
        OnEndEdit.Invoke(text);
    }

    private void RestartBlink() => blinkStart = Node.Host.Clock.Time;

    /// <summary>
    /// One asterisk per character, so an index means the same place in the mask and in the text.
    /// </summary>
    private string Display => ContentType == InputContentType.Password ? new string('*', text.Length) : text;

    /// <summary>Shows the part of the text around the caret that fits the box.</summary>
    private void UpdateLabel()
    {
        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }

        if (textComponent is null || Node is null)
        {
            return;
        }

        string display = Display;
        float width = textComponent.Rect.LocalRect.Width;
        shownWidth = width;
        if (!focused || Fits(display))
        {
            drawStart = 0;
            textComponent.Content = focused || Fits(display) ? display : Clip(display, 0, width);
            return;
        }

        // Shifts the window only as far as the caret needs. If five equal characters fit, a caret
        // at 8 gives drawStart 3; moving back to 4 leaves it at 3, and moving to 1 pulls it to 1.
        drawStart = Math.Min(drawStart, caret);
        while (drawStart < caret && !Fits(display[drawStart..caret]))
        {
            drawStart++;
        }

        textComponent.Content = Clip(display, drawStart, width);
    }

    private string Clip(string display, int start, float width)
    {
        int end = start;
        while (end < display.Length && Fits(display[start..(end + 1)]))
        {
            end++;
        }

        return display[start..end];
    }

    private bool Fits(string s)
    {
        Text label = textComponent!;
        // Text is measured at its on-screen size and divided back to local units. The floor on the
        // scale avoids a division by zero, and the 0.01 below absorbs rounding.
        float scale = Math.Max(1e-3f, new ScreenMapper(label.Rect).VerticalScale);
        return label.Font.Measure(s, label.FontSize * scale, label.FontStyle).X / scale <= label.Rect.LocalRect.Width + 0.01f;
    }

    /// <summary>The character boundary nearest to a screen point.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (textComponent?.Rect.ScreenToLocal(screen) is not Vector2 local)
        {
            return caret;
        }

        string shown = textComponent.Content;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= shown.Length; i++)
        {
            float d = Math.Abs(textComponent.CaretPlace(i).X - local.X);
            // Strictly less, so of two equally near boundaries the one with the lower index wins.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return Math.Clamp(drawStart + best, 0, text.Length);
    }
}
