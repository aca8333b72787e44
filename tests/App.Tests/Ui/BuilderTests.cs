/*
 * Checks the helpers that copy theme templates into a page and set up the copies: texts, input
 * fields, buttons and sections. Each test works on its own ThemePage, which supplies a headless
 * host, a canvas root and the theme. Tests that only read properties assert straight after
 * building, while those that click or type step a frame first so that the widget has woken and
 * been laid out.
 */
using System.Numerics;
using Serenel.App.ui;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Ui;

public sealed class BuilderTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    private readonly ThemePage page = new();

    public void Dispose() => page.Dispose();

    [Fact]
    public void AddingATextToASizedContainerLeavesTheContainerWithNoSizeOffset()
    {
        SceneNode container = page.Root.AddTemplateChild(page.Theme.verticalTableTemplate, "container");
        // A non-zero size is set first, so the zero expected below can only come from AddText. The
        // 200 by 40 goes to the new text, not to the container.
        container.Rect.SizeDelta = new Vector2(500, 300);

        Text? text = container.AddText(page.Theme.textTemplate, "hello", 24, new Vector2(200, 40));

        Assert.Equal(Vector2.Zero, container.Rect.SizeDelta);
        Assert.Equal(new Vector2(200, 40), text!.Rect.SizeDelta);
    }

    [Fact]
    public void AChildIsAddedAtLocalPositionZeroUnrotatedAtScaleOne()
    {
        var node = new SceneNode("moved");
        // Every value starts away from its default, including a mirrored x scale, so that AddChild
        // has something to reset. World translations are compared because, with a corner anchor,
        // local position zero is not the same as anchored position zero.
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0, 1);
        node.Rect.AnchoredPosition = new Vector2(30, 40);
        node.Rect.Rotation = 45;
        node.Rect.Scale = new Vector2(-1, 2);
        SceneNode parent = page.Root.AddTemplateChild(page.Theme.fullWidthRectTemplate, "parent");

        parent.AddChild(node);

        Assert.Equal(Vector2.Zero, node.Rect.LocalToWorld.Translation - parent.Rect.LocalToWorld.Translation);
        Assert.Equal((0f, Vector2.One), (node.Rect.Rotation, node.Rect.Scale));
    }

    [Fact]
    public void CopiesTakeTheNameGivenOrTheTemplateSAndTheParentSLayerUnlessPlacedByPosition()
    {
        // The layer is set before copying because a copy takes it from the parent at that moment.
        // The copy placed by position is the exception and stays on layer 0.
        page.Root.Layer = 5;
        Template template = page.Theme.simpleButtonTemplate;

        ButtonTemplate? own = page.Root.AddTemplateChildAndGetComponent<ButtonTemplate>(template);
        ButtonTemplate? named = page.Root.AddTemplateChildAndGetComponent<ButtonTemplate>(template, "START");
        SceneNode placed = page.Root.AddTemplateChildWithRectPos(template, "placed", new Vector2(10, 20));

        Assert.Equal(template.Name, own!.Node.Name);
        Assert.Equal("START", named!.Node.Name);
        Assert.All(named.Node.GetComponentsInChildren<Component>(), c => Assert.Equal(5, c.Node.Layer));
        Assert.Equal((0, new Vector2(10, 20)), (placed.Layer, placed.Rect.AnchoredPosition));
    }

    [Fact]
    public void AMissingPartYieldsNothing()
    {
        // The text template carries no slider; the caller gets null rather than an exception, so
        // results have to be checked.
        Assert.Null(page.Root.AddTemplateChildAndGetComponent<Slider>(page.Theme.textTemplate));
    }

    [Fact]
    public void TheInputFieldBuilderWithColoursChangesOnlyThePlaceholderTextColour()
    {
        // A field built without colours serves as the reference. Of the two colours passed to the
        // other one, only the second, green, shows up, on the placeholder; background and typed
        // text match the plain field.
        InputField? plain = page.Root.AddInputField(page.Theme.inputFiledTemplate, "email", _ => { }, new Vector2(500, 60));
        InputField? coloured = page.Root.AddInputField(page.Theme.inputFiledTemplate, "email", _ => { },
            new Vector2(500, 60), Red, Green);

        Assert.Equal(Green, coloured!.Placeholder!.Color);
        Assert.Equal(plain!.TargetGraphic!.Color, coloured.TargetGraphic!.Color);
        Assert.Equal(plain.TextComponent!.Color, coloured.TextComponent!.Color);
        Assert.Equal("email", ((Text)coloured.Placeholder).Content);
    }

    [Fact]
    public void EditingAnInputFieldEndsWithItsTextHandedToTheCallback()
    {
        List<string> ended = [];
        InputField? field = page.Root.AddInputField(page.Theme.inputFiledTemplate, "name", ended.Add, new Vector2(500, 60));
        page.Step();

        // The click gives the field focus and Return ends the edit. The callback runs once with
        // the whole text, not once per letter.
        page.Host.Click(field!.Node);
        page.Host.Type("Anna");
        page.Host.PressKey(Engine.InputSystem.Key.Return);

        Assert.Equal(["Anna"], ended);
    }

    [Fact]
    public void ATemplateWithoutAButtonGivesNoButtonAndItsCopyStaysAsCopied()
    {
        // The copy is made before the missing button is noticed, so it remains as the root's last
        // child. The text "never" and the size 40 are not applied to it.
        Button? button = page.Root.AddButton(page.Theme.textTemplate, "never", 40, () => { }, new Vector2(10, 10), Red);

        Assert.Null(button);
        Text copy = page.Root.Children[^1].GetComponent<Text>()!;
        Assert.Equal((string.Empty, ThemeLook.BodySize), (copy.Content, copy.FontSize));
    }

    [Fact]
    public void APlainButtonGetsItsSizeTextFontIconAndClick()
    {
        int clicks = 0;
        Button? button = page.Root.AddButton(page.Theme.buttonWithIconTemplate, "PLAY", 22, page.Theme.titleFont,
            page.Theme.playIcon, () => clicks++, new Vector2(320, 64), Color.Black);
        page.Step();

        page.Host.Click(button!.Node);

        // The label and icon are looked up by the child names "Text" and "Icon", so renaming them
        // in the template breaks this test.
        Text label = button.Node.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal(("PLAY", 22, Color.Black), (label.Content, label.FontSize, label.Color));
        Assert.Same(page.Theme.titleFont, label.Font);
        Assert.Same(page.Theme.playIcon, button.Node.Find("Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(new Vector2(320, 64), button.Rect.SizeDelta);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ACopiedTemplateKeepsItsClickListenersAndRunsThemBeforeTheNewOne()
    {
        List<string> calls = [];
        // The template's build function attaches a listener of its own, so the test can tell
        // whether copying keeps it and in which order the two run.
        var template = new Template("listening", node =>
        {
            node.AddComponent<Image>();
            node.AddComponent<ButtonTemplate>().OnClick.AddListener(() => calls.Add("template"));
        });

        ButtonTemplate? button = TemplateUIObject.AddButton(page.Root, template, "go", 20, () => calls.Add("page"), new Vector2(200, 60),
            Color.White, Blue);
        page.Step();
        page.Host.Click(button!.Node);

        // The builder adds its callback to the existing listeners instead of replacing them. Of
        // the two colours, the last one, blue, ends up on the button's image.
        Assert.Equal(["template", "page"], calls);
        Assert.Equal(Blue, button.Node.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void TheIconButtonBuilderLabelsInTheMainColourOverTheTemplateSBackground()
    {
        // The theme colour is the expected background: the black passed to the builder colours the
        // label only.
        Color background = page.Theme.themeColor;

        ButtonWithIcon? button = TemplateUIObject.AddButtonWithIcon(page.Root, page.Theme.buttonWithIconTemplate, "HELP", 24, () => { },
            new Vector2(300, 60), page.Theme.helpIcon, Color.Black);

        Assert.Equal(("HELP", Color.Black), (button!.mainText!.Content, button.mainText.Color));
        Assert.Equal(background, button.Node.GetComponent<Image>()!.Color);
        Assert.Same(page.Theme.helpIcon, button.iconImage!.Sprite);
    }

    [Fact]
    public void TheSectionBuilderNamesTheCopySectionAndLeavesItsHeightToTheCaller()
    {
        // The 123 passed in does not become the height. The section gets its height from a later
        // UpdateHeight call, which callers must make themselves.
        SectionView? section = TemplateUIObject.AddSectionView(page.Root, 123, page.Theme);

        Assert.Equal("section", section!.Node.Name);
        Assert.NotEqual(123, section.Rect.Height);
        section.UpdateHeight(321);
        Assert.Equal(321, section.Rect.Height);
    }
}
