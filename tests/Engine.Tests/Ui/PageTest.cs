/*
 * Builds one page with a button, two grouped toggles, a slider, a scroll view and a text field,
 * then drives it through a headless host and checks what each widget did. The nested Page lays the
 * widgets out in a column and has its listeners record clicks, slider values, drag events and
 * submitted text, which the test compares with the widgets' own state. The host comes first and
 * takes one step after the page is built, so that the widgets have screen rectangles before input
 * is aimed at them.
 */
using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

/// <summary>A page of widgets used the way a person would: only through the host's input.</summary>
public sealed class PageTest
{
    [Fact]
    public void A_page_answers_clicks_drags_the_wheel_and_typing()
    {
        using var host = EngineHost.CreateHeadless(1280, 800);
        var page = new Page();
        host.Step(1 / 60f);

        host.Click(page.Button.Node);
        host.Click(page.Button.Node);
        Assert.Equal(2, page.Clicks);

        host.Click(page.Second.Node);
        Assert.True(page.Second.IsOn);
        Assert.False(page.First.IsOn);
        // A second click on the toggle that is already on must not turn it off, because its group
        // keeps one choice on.
        host.Click(page.Second.Node);
        Assert.True(page.Second.IsOn);

        SceneNode handle = page.Slider.HandleRect!.Node;
        // The width is read in screen pixels, the unit the drag is given in, so half of it moves
        // the handle from 0 to 0.5 whatever the canvas scale is.
        float track = page.Slider.HandleRect.Node.Parent!.Rect.ScreenRect.Width;
        host.Drag(handle, new Vector2(track / 2, 0));
        Assert.Equal(0.5f, page.Slider.Value, 2);
        Assert.Equal(page.Slider.Value, page.SliderSeen);

        // The rows alone come to 30 × 40 = 1200 units against a view of 300, so this upward drag
        // runs past the end and the clamped view stops at 0, its bottom.
        host.Drag(page.Scroll.Node, new Vector2(0, -2000));
        host.StepSeconds(1);
        Assert.Equal(0, page.Scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(["drag began", "drag ended"], page.DragEvents);
        // The view rests at the bottom here, so a positive wheel step has to raise the position
        // above 0.
        host.Scroll(page.Scroll.Node, new Vector2(0, 10));
        host.StepSeconds(1);
        Assert.True(page.Scroll.VerticalNormalizedPosition > 0);

        host.Click(page.Field.Node);
        host.Type("Anna");
        // Backspace turns "Anna" into "Ann", the "e" makes it "Anne", and Return ends the edit,
        // which submits it once.
        host.PressKey(InputSystem.Key.Backspace);
        host.Type("e");
        host.PressKey(InputSystem.Key.Return);
        Assert.Equal(["Anne"], page.Submitted);
        Assert.Contains("Anne", ((HeadlessRenderer)host.Renderer).TextsDrawn);
    }

    private sealed class Page
    {
        public Page()
        {
            Canvas canvas = UiFactory.Canvas("Page");
            SceneNode column = UiFactory.Fill(canvas.Node, "Column", 40);
            VerticalLayoutGroup layout = column.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 20;
            // With height control and expansion off, the heights passed to the factory calls below
            // are kept.
            layout.ChildControlHeight = false;
            layout.ChildForceExpandHeight = false;
            Button = UiFactory.Button(column, "Button", "PRESS", new Vector2(0, 60), () => Clicks++);
            ToggleGroup group = column.AddComponent<ToggleGroup>();
            First = UiFactory.Toggle(column, "First", "first", new Vector2(0, 40), isOn: true);
            Second = UiFactory.Toggle(column, "Second", "second", new Vector2(0, 40));
            First.Group = group;
            Second.Group = group;
            Slider = UiFactory.Slider(column, "Slider", new Vector2(0, 40));
            Slider.OnValueChanged.AddListener(v => SliderSeen = v);
            Scroll = UiFactory.ScrollView(column, "Scroll", new Vector2(0, 300));
            Scroll.MovementType = MovementType.Clamped;
            Scroll.ScrollSensitivity = 32;
            Scroll.OnBeginDragged.AddListener(_ => DragEvents.Add("drag began"));
            Scroll.OnEndDragged.AddListener(_ => DragEvents.Add("drag ended"));
            SceneNode content = Scroll.Content!.Node;
            VerticalLayoutGroup list = content.AddComponent<VerticalLayoutGroup>();
            list.ChildControlHeight = false;
            list.ChildForceExpandHeight = false;
            content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 30; i++)
            {
                UiFactory.Button(content, $"Row {i}", $"row {i}", new Vector2(0, 40));
            }

            Field = UiFactory.InputField(column, "Name", "your name", new Vector2(0, 50));
            Field.OnEndEdit.AddListener(Submitted.Add);
        }

        public Button Button { get; }

        public Toggle First { get; }

        public Toggle Second { get; }

        public Slider Slider { get; }

        public ScrollRect Scroll { get; }

        public InputField Field { get; }

        public int Clicks { get; private set; }

        /// <summary>
        /// Starts outside the slider's 0 to 1 range, so the comparison with Value cannot pass
        /// unless the listener ran.
        /// </summary>
        public float SliderSeen { get; private set; } = -1;

        public List<string> DragEvents { get; } = new();

        public List<string> Submitted { get; } = new();
    }
}
