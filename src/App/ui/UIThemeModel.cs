/*
 * Holds the fonts, colours, sprites and templates that pages such as WindowView read when they
 * build their nodes. Instance creates it through the host's services, and the private constructor
 * fills it in a fixed order: colours from a fresh AppModel, fonts, the two generated shapes, the
 * named pictures and the clip, and then the templates. The ThemeTemplates builders mostly receive
 * the theme itself, so what they read must already be assigned. CopyFrom can run later to replace
 * the colours, logo and backgrounds; it leaves the templates, icons and fonts as they are.
 */
using Serenel.App.app;
using Serenel.App.help;
using Serenel.App.settings;
using Serenel.Engine;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>
/// The one theme: the templates every page builds from, two fonts, the colours and the pictures. The
/// templates read the colours when they are copied, so colours set later (from the app model) hold for every
/// copy made afterwards.
/// </summary>
public sealed class UIThemeModel
{
    /// <summary>The light face of the titles, beside the system's regular face (Debian's fonts-dejavu-extra).</summary>
    public const string TitleFontName = "DejaVuSans-ExtraLight";

    /// <summary>The corners of the rounded rectangle that stay whole when it is sliced.</summary>
    private static readonly System.Numerics.Vector4 RoundedCorners = new(32, 32, 32, 32);

    /// <summary>
    /// The templates are assigned once, in the constructor, and CopyFrom does not rebuild them. A
    /// field added here needs its own builder call there.
    /// </summary>
    public Template dotWithText;
    public Template textWImage;
    public Template multiTextWImage;
    public Template flippedTextWImage;
    public Template multiTextWImageIntro;
    public Template flippedTextWImageIntro;
    public Template simpleButtonTemplate;
    public Template singleLineButtonTemplate;
    public Template singleLineButtonTemplateDark;
    public Template multilineButtonTemplate;
    public Template textButtonTemplate;
    public Template circularButtonTemplate;
    /// <summary>
    /// WindowView casts the layout it gets from this template to VerticalLayoutGroup, so a template
    /// carrying another kind of group would make its Init throw.
    /// </summary>
    public Template verticalTableTemplate;
    public Template backgroundTemplate;
    /// <summary>
    /// WindowView looks for a PreviewButton component on the copy and hooks its pressed event;
    /// without that component the card gets no working preview.
    /// </summary>
    public Template previewButtonTemplate;
    public Template buttonWithIconTemplate;

    /// <summary>
    /// Falls back to h1Font when the title face cannot be found, so it is the same font object as
    /// h1Font in that case.
    /// </summary>
    public Font titleFont;
    public Font h1Font;

    public Template textTemplate;
    /// <summary>
    /// The horizontal counterpart of verticalTableTemplate: WindowView casts its layout to
    /// HorizontalLayoutGroup.
    /// </summary>
    public Template horizontalLayoutTemplate;
    public Template toggleTemplate;
    public Template mobileToggleTemplate;
    public Template inputFiledTemplate;
    public Template imageTemplate;
    public Template gridLayoutTemplate;
    public Template scrollerWithIconTemplate;
    public Template scrollerWithUnitTemplate;
    public Template scrollerWithStageTemplate;
    public Template scrollerWithTimeTemplate;
    public Template switchButtonTemplate;
    public Template bannerTemplate;
    public Template mobileBannerTemplate;
    /// <summary>
    /// The three window templates come from one builder and differ by the WindowKind passed: Plain
    /// here, Alert for the red one and Card for window2TabsTemplate.
    /// </summary>
    public Template windowTemplate;
    public Template redWindowTemplate;
    public Template window2TabsTemplate;
    public Template bannerIconTemplate;
    public Template fullWidthRectTemplate;
    public Template sectionTemplate;
    public Template errorMessage;
    public Template logoTemplate;
    public Template pauseButtonTemplate;
    public Template radiusProgressTemplate;
    public Template breathingTemplate;
    public Template pieChartTemplate;
    public Template levelSelectionToggleTemplate;
    public Template containerTemplate;
    public Template scrollViewTemplate;
    public Template scrollViewVerticalTemplate;
    public Template loaderTemplate;
    public Template settingsPageTemplate;
    public Template helpPageTemplate;
    public Template pageArrowTemplate;
    public Template HudDrawer;
    public Template HudDrawerWithIcon;
    public Template HudDrawerWithSelections;

    /// <summary>
    /// The colours have values before any template is built, because the constructor copies them
    /// from a new AppModel first; CopyFrom overwrites them later.
    /// </summary>
    public Color hudDrawerColor;
    public Color themeColor;
    public Color themeColor2;
    public Color themeColor3;
    /// <summary>
    /// Doubles as the pressed and the disabled colour in ThemeColorBlock, so changing it alters
    /// both states of the blocks made afterwards.
    /// </summary>
    public Color themeTransColor;

    /// <summary>
    /// Null until CopyFrom runs, and null again after a CopyFrom whose model has no logo texture,
    /// so readers must handle a missing logo.
    /// </summary>
    public Sprite? gameLogoSprite;
    /// <summary>
    /// The white set here lasts only until the constructor's CopyColours call, which replaces it
    /// with the model's colour.
    /// </summary>
    public Color signedInAsColor = Color.White;
    public Sprite? learnMoreIcon;
    public Sprite? playIcon;
    public Sprite? settingIcon;
    public Sprite? menuIcon;
    public Sprite? helpIcon;
    public Sprite? crossIcon;
    public Sprite? logoutIcon;
    public Sprite? heartRateIcon;
    public Sprite? hourGlassIcon;
    public Sprite? graphicIcon;
    public Sprite? errorBluetooth;
    public Sprite? errorWifi;
    public Sprite? errorHeartRate;
    public Sprite? roundedRectangle;
    /// <summary>
    /// WindowView puts this on a card the first time it is locked and then takes the picture's
    /// native size, so the size of the picture decides how large the lock appears.
    /// </summary>
    public Sprite? lockIcon;
    public Sprite? gameIcon;
    public Sprite? oruSprite;
    public Sprite? oruUSBSprite;
    public Sprite? oruConnect1Sprite;
    public Sprite? oruConnect2Sprite;
    /// <summary>
    /// The array length also sets how many pictures the constructor loads; a longer array needs
    /// further pictures with the next numbers.
    /// </summary>
    public Sprite?[] oruGifConnect = new Sprite?[3];
    public Sprite? oruConnectBluetooth;
    public Sprite? oruConnectBluetoothIOS;
    public Sprite? oruSensorSprite;
    public Sprite? bluetooth;

    public Template movieTemplate;
    public Template vrMovieTemplate;
    public AudioClip? endAudioClip;
    public Template regularToggleTemplate;
    public Template endParticleTemplate;
    /// <summary>
    /// Empty until CopyFrom runs. That method assigns a new list instead of refilling this one, so
    /// code that kept the earlier list goes on seeing the earlier pictures.
    /// </summary>
    public List<Sprite> backgroundImages = [];
    public Template oruGrapher;
    public Sprite? leafIcon;
    public Sprite? oru2Image;

    /// <summary>A white disc and a white ring, for the radial fills of the templates.</summary>
    internal readonly Sprite disc;
    internal readonly Sprite ring;

    /// <summary>The one theme, a service of the running host made on first use.</summary>
    public static UIThemeModel Instance => EngineHost.RequireCurrent().Services.Get(() => new UIThemeModel());

    /// <summary>The theme of the title: our palette until the app model's colours are copied in, and every template.</summary>
    private UIThemeModel()
    {
        // A new AppModel supplies the starting colours, so the theme is usable before the app
        // model is copied in. This comes first because the builders below take the theme and may
        // read its colours.
        AppModel colours = new();
        CopyColours(colours);
        EngineHost host = EngineHost.RequireCurrent();
        IGraphicsDevice graphics = host.Graphics;
        // Assigned before titleFont, which uses it as the fallback.
        h1Font = graphics.DefaultFont;
        titleFont = host.Assets.Font(TitleFontName) ?? h1Font;
        // One helper makes both shapes, and only the number differs: 1 gives the full disc, 0.26
        // the ring.
        disc = ThemeShapes.Ring(graphics, 1, "theme disc");
        ring = ThemeShapes.Ring(graphics, 0.26f, "theme ring");

        // The field's own name is the key of its picture, here "learnMoreIcon". Renaming one of
        // these fields therefore changes which picture is looked up, and the picture must be
        // renamed with it.
        learnMoreIcon = Sprite.Named(nameof(learnMoreIcon));
        playIcon = Sprite.Named(nameof(playIcon));
        settingIcon = Sprite.Named(nameof(settingIcon));
        menuIcon = Sprite.Named(nameof(menuIcon));
        helpIcon = Sprite.Named(nameof(helpIcon));
        crossIcon = Sprite.Named(nameof(crossIcon));
        logoutIcon = Sprite.Named(nameof(logoutIcon));
        heartRateIcon = Sprite.Named(nameof(heartRateIcon));
        hourGlassIcon = Sprite.Named(nameof(hourGlassIcon));
        graphicIcon = Sprite.Named(nameof(graphicIcon));
        errorBluetooth = Sprite.Named(nameof(errorBluetooth));
        errorWifi = Sprite.Named(nameof(errorWifi));
        errorHeartRate = Sprite.Named(nameof(errorHeartRate));
        // The corner sizes go in with the name so that slicing keeps 32 units whole on each side;
        // the other named pictures are loaded without them.
        roundedRectangle = Sprite.Named(nameof(roundedRectangle), RoundedCorners);
        lockIcon = Sprite.Named(nameof(lockIcon));
        gameIcon = Sprite.Named(nameof(gameIcon));
        oruSprite = Sprite.Named(nameof(oruSprite));
        oruUSBSprite = Sprite.Named(nameof(oruUSBSprite));
        oruConnect1Sprite = Sprite.Named(nameof(oruConnect1Sprite));
        oruConnect2Sprite = Sprite.Named(nameof(oruConnect2Sprite));
        for (int i = 0; i < oruGifConnect.Length; i++)
        {
            // Builds the keys oruGifConnect_0, oruGifConnect_1 and oruGifConnect_2 from the field
            // name and the index.
            oruGifConnect[i] = Sprite.Named(nameof(oruGifConnect) + "_" + i);
        }

        oruConnectBluetooth = Sprite.Named(nameof(oruConnectBluetooth));
        oruConnectBluetoothIOS = Sprite.Named(nameof(oruConnectBluetoothIOS));
        oruSensorSprite = Sprite.Named(nameof(oruSensorSprite));
        bluetooth = Sprite.Named(nameof(bluetooth));
        leafIcon = Sprite.Named(nameof(leafIcon));
        oru2Image = Sprite.Named(nameof(oru2Image));
        endAudioClip = Engine.Content.Assets.Clip("session_end");

        // From here on the builders receive this theme while it is still being constructed. They
        // cannot go through Instance, whose factory has not returned yet, and a template assigned
        // further down is still unset if an earlier builder reads it.
        dotWithText = ThemeTemplates.DotWithText(this);
        // The three picture-and-text templates share a builder: the type argument chooses the
        // component class, and pictureFirst the order, true here and false for both flipped ones.
        textWImage = ThemeTemplates.TextWithImage<TextWImage>(this, nameof(textWImage), pictureFirst: true);
        flippedTextWImage = ThemeTemplates.TextWithImage<FlippedTextWImage>(this, nameof(flippedTextWImage), pictureFirst: false);
        flippedTextWImageIntro = ThemeTemplates.TextWithImage<FlippedTextWImageIntro>(this, nameof(flippedTextWImageIntro), pictureFirst: false);
        multiTextWImage = ThemeTemplates.MultiText<MultiTextWImage>(this, nameof(multiTextWImage));
        multiTextWImageIntro = ThemeTemplates.MultiText<MultiTextWImageIntro>(this, nameof(multiTextWImageIntro));
        simpleButtonTemplate = ThemeTemplates.SimpleButton(this);
        // The two single-line buttons differ only in the name and the dark flag, so a change in
        // the builder reaches both.
        singleLineButtonTemplate = ThemeTemplates.SingleLineButton(this, nameof(singleLineButtonTemplate), dark: false);
        singleLineButtonTemplateDark = ThemeTemplates.SingleLineButton(this, nameof(singleLineButtonTemplateDark), dark: true);
        multilineButtonTemplate = ThemeTemplates.MultilineButton(this);
        textButtonTemplate = ThemeTemplates.TextButton(this);
        circularButtonTemplate = ThemeTemplates.CircularButton(this);
        buttonWithIconTemplate = ThemeTemplates.ButtonWithIcon(this);
        previewButtonTemplate = ThemeTemplates.PreviewButton(this);
        pageArrowTemplate = ThemeTemplates.PageArrow(this);
        bannerIconTemplate = ThemeTemplates.BannerIcon(this);

        textTemplate = ThemeTemplates.TextNode(this);
        imageTemplate = ThemeTemplates.ImageNode(this);
        logoTemplate = ThemeTemplates.Logo(this);
        backgroundTemplate = ThemeTemplates.Background(this);
        verticalTableTemplate = ThemeTemplates.VerticalTable(this);
        horizontalLayoutTemplate = ThemeTemplates.HorizontalLayout(this);
        gridLayoutTemplate = ThemeTemplates.GridLayout(this);
        fullWidthRectTemplate = ThemeTemplates.FullWidthRect(this);
        containerTemplate = ThemeTemplates.Container(this);
        // One builder serves both scroll views, with the vertical flag choosing the direction.
        scrollViewTemplate = ThemeTemplates.ScrollView(this, nameof(scrollViewTemplate), vertical: false);
        scrollViewVerticalTemplate = ThemeTemplates.ScrollView(this, nameof(scrollViewVerticalTemplate), vertical: true);
        sectionTemplate = ThemeTemplates.Section(this);

        // The check toggle is built twice, with a label here and without one for
        // regularToggleTemplate; the mobile toggle has a builder of its own.
        toggleTemplate = ThemeTemplates.CheckToggle(this, nameof(toggleTemplate), withLabel: true);
        regularToggleTemplate = ThemeTemplates.CheckToggle(this, nameof(regularToggleTemplate), withLabel: false);
        mobileToggleTemplate = ThemeTemplates.PillToggle(this);
        levelSelectionToggleTemplate = ThemeTemplates.PageDot(this);
        inputFiledTemplate = ThemeTemplates.InputFieldNode(this);
        // Icon, unit and stage scrollers share a generic builder and vary by component type, while
        // the time scroller is built separately. A change meant for all four has to be made in
        // both builders.
        scrollerWithIconTemplate = ThemeTemplates.Scroller<ScrollbarWithIcon>(this, nameof(scrollerWithIconTemplate));
        scrollerWithUnitTemplate = ThemeTemplates.Scroller<ScrollbarWithUnit>(this, nameof(scrollerWithUnitTemplate));
        scrollerWithStageTemplate = ThemeTemplates.Scroller<ScrollbarWithStage>(this, nameof(scrollerWithStageTemplate));
        scrollerWithTimeTemplate = ThemeTemplates.TimeScroller(this);
        switchButtonTemplate = ThemeTemplates.Switch(this);

        // The same banner builder makes the wide form here and the narrow form for
        // mobileBannerTemplate.
        bannerTemplate = ThemeTemplates.Banner(this, nameof(bannerTemplate), wide: true);
        mobileBannerTemplate = ThemeTemplates.Banner(this, nameof(mobileBannerTemplate), wide: false);
        windowTemplate = ThemeTemplates.Window(this, nameof(windowTemplate), ThemeTemplates.WindowKind.Plain);
        redWindowTemplate = ThemeTemplates.Window(this, nameof(redWindowTemplate), ThemeTemplates.WindowKind.Alert);
        window2TabsTemplate = ThemeTemplates.Window(this, nameof(window2TabsTemplate), ThemeTemplates.WindowKind.Card);
        errorMessage = ThemeTemplates.ErrorMessage(this);
        pauseButtonTemplate = ThemeTemplates.PauseButton(this);
        radiusProgressTemplate = ThemeTemplates.RadiusProgress(this);
        breathingTemplate = ThemeTemplates.Breathing(this);
        pieChartTemplate = ThemeTemplates.PieChart(this);
        loaderTemplate = ThemeTemplates.Loader(this);
        settingsPageTemplate = ThemeTemplates.OverlayPage<SettingsPage>(this, nameof(settingsPageTemplate), "settings");
        // Unlike the settings page, this page is built without the theme being passed in.
        helpPageTemplate = ThemeTemplates.OverlayBarePage<SN1HelpSelectionView>(nameof(helpPageTemplate));
        // The three drawers share a builder and vary by DrawerKind, so the kind and not the name
        // decides what a drawer contains.
        HudDrawer = ThemeTemplates.Drawer(this, nameof(HudDrawer), ThemeTemplates.DrawerKind.Plain);
        HudDrawerWithIcon = ThemeTemplates.Drawer(this, nameof(HudDrawerWithIcon), ThemeTemplates.DrawerKind.WithIcon);
        HudDrawerWithSelections = ThemeTemplates.Drawer(this, nameof(HudDrawerWithSelections), ThemeTemplates.DrawerKind.WithSelections);
        // Both movie templates come from the same call and differ only in name; neither is given
        // the theme.
        movieTemplate = ThemeTemplates.Movie(nameof(movieTemplate));
        vrMovieTemplate = ThemeTemplates.Movie(nameof(vrMovieTemplate));
        endParticleTemplate = ThemeTemplates.EndParticles(this);
        oruGrapher = ThemeTemplates.Grapher(this);
    }

    /// <summary>Takes the title's colours, logo and background pictures.</summary>
    public void CopyFrom(AppModel model)
    {
        CopyColours(model);
        // A model without a logo texture clears the logo instead of keeping the one from an
        // earlier copy.
        gameLogoSprite = model.gameLogoSprite is Texture logo ? new Sprite(logo, name: AppModel.LogoPicture) : null;
        // Wraps each texture in a sprite of the same name and keeps the model's order.
        backgroundImages = [.. model.backgroundImages.Select(t => new Sprite(t, name: t.Name))];
    }

    /// <summary>
    /// <paramref name="template"/>'s colour block with the theme's state colours: <paramref name="normal"/>
    /// and <paramref name="highlighted"/>, pressed and disabled the see-through theme colour.
    /// </summary>
    public ColorBlock ThemeColorBlock(ColorBlock template, Color normal, Color highlighted) => template with
    {
        Normal = normal,
        Highlighted = highlighted,
        Pressed = themeTransColor,
        Disabled = themeTransColor,
    };

    /// <summary>
    /// Shared by the constructor and CopyFrom, so a new theme colour has to be added here to get
    /// both its starting value and later updates.
    /// </summary>
    private void CopyColours(AppModel model)
    {
        themeColor = model.themeColor;
        themeColor2 = model.themeColor2;
        themeColor3 = model.themeColor3;
        hudDrawerColor = model.hudDrawerColor;
        themeTransColor = model.themeTransColor;
        signedInAsColor = model.signedInAsColor;
    }
}
