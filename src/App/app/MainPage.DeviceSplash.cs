using System.Numerics;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.app;

/// <summary>
/// The device splash: a window over the page that helps a new user wake and connect the sensor, with a
/// "MORE INFO" view of the two steps, a loader while the search runs, and IGNORE to go on without it. On
/// phones a second section asks for Bluetooth to be switched on.
/// </summary>
public sealed partial class MainPage
{
    public const string CONNECT = "Please connect your oru2 device";
    public const string NEEDORU = " is biofeedback \nenabled and best experienced \nwith an oru2 device.\n\n";
    public const string BUTTONPRESSMOB = "If your oru2 is asleep, gently press and release the button on the side of your oru2 to wake it and follow the instructions on the oru2 screen.";
    public const string BLUETOOTH = "Please ensure that Bluetooth on your phone or tablet is turned ON\n\nOnce you've turned on your Bluetooth, do NOT connect to the oru2 using your device Bluetooth settings. \n\nThis app will automatically search for your oru2.";
    public const string BLUETOOTH3 = "NOTE: Do not pair your oru2 with your Bluetooth settings. This app will automatically search for your oru2.";
    public const string ORUIOSBT = "1. Activate Bluetooth";
    public const string ORUIOSSENSOR = "2. Connect Sensor";
    public const string MOREORUINFO = "MORE INFO";
    public const string LESSORUINFO = "LESS INFO";
    public const string FOUNDORU2 = "Found oru2!";
    public const string DONE = "Done";

    public const string LOOKINGFORORU = "looking for oru2...";
    public const string LOOKINGFORBLUETOOTH = "looking for bluetooth...";
    public const string BLUETOOTHCONNECTING = "bluetooth on, connecting...";
    public const string BLUETOOTHCONNECTED = "bluetooth connected";

    /// <summary>The loader line while this computer has no Bluetooth to search with.</summary>
    public const string NOBLUETOOTH = "no bluetooth on this computer";

    /// <summary>The loader line while the computer's Bluetooth is switched off.</summary>
    public const string BLUETOOTHISOFF = "bluetooth is switched off";

    /// <summary>The width the "LESS INFO" underline keeps of the "MORE INFO" one.</summary>
    public const float LessInfoUnderline = 0.87f;

    private static readonly Vector2 SplashSize = new(940, 600);

    /// <summary>The splash's title and its rule, above the sections.</summary>
    private const float TitleRoom = 86;
    private static readonly Vector2 DevicePictureSize = new(170, 170);
    private static readonly Vector2 StepPictureSize = new(160, 160);
    private static readonly Vector2 RowLoaderSize = new(48, 48);

    private WindowView? mDeviceSplash;
    private VerticalLayoutGroup? mGridV;
    private VerticalLayoutGroup? mGridVBT;
    private HorizontalLayoutGroup? mGraphicLayout;
    private HorizontalLayoutGroup? mManualConnectionIOSImages;
    private HorizontalLayoutGroup? mIOSImageLabels;
    private Text? mNote;
    private Button? mManualConnectButton;
    private Text? mConnectText;
    private Image? mUnderline;
    private float mUnderlineWidth;
    private LoaderUI? mSplashLoader;
    private LoaderUI? mSplashLoaderBT;
    private LoaderUI? mSplashLoaderConnectingBT;
    private LoaderUI? mSplashLoaderConnectedBT;
    private ButtonTemplate? mIgnoreButton;
    private bool mListenedForBluetoothEvent;
    private string mSplashLoaderText = LOOKINGFORORU;

    /// <summary>"MORE INFO": the two steps in pictures instead of the text and the device.</summary>
    public void ManualConnect()
    {
        if (mGraphicLayout is not { Node.ActiveSelf: true })
        {
            return;
        }

        ShowMoreInfo(true);
    }

    /// <summary>"LESS INFO": back to the text and the device.</summary>
    public void BackToDisplay() => ShowMoreInfo(false);

    private void ShowMoreInfo(bool more)
    {
        mGraphicLayout?.Node.SetActive(!more);
        mManualConnectionIOSImages?.Node.SetActive(more);
        mIOSImageLabels?.Node.SetActive(more);
        mNote?.Node.SetActive(more);
        if (mConnectText is not null)
        {
            mConnectText.Content = more ? LESSORUINFO : MOREORUINFO;
        }

        if (mUnderline is not null)
        {
            mUnderline.Rect.SizeDelta = mUnderline.Rect.SizeDelta with { X = mUnderlineWidth * (more ? LessInfoUnderline : 1) };
        }

        if (mManualConnectButton is not null)
        {
            mManualConnectButton.OnClick.RemoveAllListeners();
            mManualConnectButton.OnClick.AddListener(more ? BackToDisplay : ManualConnect);
        }
    }

    private void CreateDeviceSplash()
    {
        if (currentTheme is not UIThemeModel theme || OverlayParent is not SceneNode parent)
        {
            return;
        }

        mDeviceSplash = parent.AddTemplateChildAndGetComponent<WindowView>(theme.windowTemplate, "Device Splash");
        if (mDeviceSplash is null)
        {
            return;
        }

        VerticalLayoutGroup column = mDeviceSplash.InitialSplash(CONNECT, theme, theme.titleFont, SplashSize);
        column.Node.Name = "Column";
        FitTitle(mDeviceSplash);
        // The sections go under the title and its rule, whatever the splash's own pivot did to the container.
        if (mDeviceSplash.container is SceneNode container)
        {
            container.Rect.Stretch();
            container.Rect.OffsetMin = new Vector2(24, 20);
            container.Rect.OffsetMax = new Vector2(-24, -TitleRoom);
        }

        mGridV = column.Node.AddVerticalLayout(theme.verticalTableTemplate, Alignment.MiddleCenter, Vector2.Zero, 24f,
            true, true);
        mGridV!.Node.Name = "Main";
        mGridV.ChildControlHeight = false;
        mGridV.ChildForceExpandHeight = false;
        BuildDeviceText(mGridV.Node, theme);
        BuildMoreInfo(mGridV.Node, theme);
        BuildBottomRow(mGridV.Node, theme);
        mGridV.Rect.SizeDelta = new Vector2(0, SplashSize.Y - TitleRoom - 20);
        mDeviceSplash.Rect.AnchoredPosition = Vector2.Zero;
        mDeviceSplash.Rect.SizeDelta = SplashSize;
    }

    private static void FitTitle(WindowView window)
    {
        if (window.title is Text title)
        {
            title.HorizontalOverflow = HorizontalOverflow.Wrap;
            title.BestFit = true;
            title.MinSize = 18;
            title.MaxSize = title.FontSize;
        }
    }

    /// <summary>The title name and the wake-up text beside the device picture.</summary>
    private void BuildDeviceText(SceneNode main, UIThemeModel theme)
    {
        mGraphicLayout = main.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter, Vector2.Zero,
            false, 40f, new Padding(20, 20, 0, 0));
        mGraphicLayout!.Node.Name = "Graphic";
        string name = AppController.instance?.GetAppName() ?? "";
        Text? text = mGraphicLayout.Node.AddText(theme.textTemplate, name + NEEDORU + BUTTONPRESSMOB, 24, theme.h1Font,
            new Vector2(560, 280), ThemeLook.Ink, Alignment.MiddleLeft);
        if (text is not null)
        {
            text.Node.Name = "Text";
            text.HorizontalOverflow = HorizontalOverflow.Wrap;
        }

        Image? device = mGraphicLayout.Node.AddInputField(theme.imageTemplate, theme.oruSensorSprite, DevicePictureSize);
        if (device is not null)
        {
            device.Node.Name = "Device";
            device.PreserveAspect = true;
        }

        mGraphicLayout.Rect.SizeDelta = new Vector2(0, 280);
    }

    /// <summary>The two steps, hidden until "MORE INFO".</summary>
    private void BuildMoreInfo(SceneNode main, UIThemeModel theme)
    {
        mManualConnectionIOSImages = main.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            Vector2.Zero, false, 160f, new Padding(0, 0, 0, 0));
        mManualConnectionIOSImages!.Node.Name = "Steps";
        foreach ((string nodeName, Sprite? picture) in new[] { ("Bluetooth", theme.oruConnectBluetooth), ("Sensor", theme.oruConnectBluetoothIOS) })
        {
            Image? step = mManualConnectionIOSImages.Node.AddInputField(theme.imageTemplate, picture, StepPictureSize);
            if (step is not null)
            {
                step.Node.Name = nodeName;
                step.PreserveAspect = true;
            }
        }

        mManualConnectionIOSImages.Rect.SizeDelta = new Vector2(0, StepPictureSize.Y);
        mIOSImageLabels = main.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter, Vector2.Zero,
            false, 160f, new Padding(0, 0, 0, 0));
        mIOSImageLabels!.Node.Name = "Step Labels";
        foreach (string label in new[] { ORUIOSBT, ORUIOSSENSOR })
        {
            mIOSImageLabels.Node.AddText(theme.textTemplate, label, 24, theme.h1Font, new Vector2(StepPictureSize.X, 40),
                ThemeLook.Ink, Alignment.MiddleCenter)!.HorizontalOverflow = HorizontalOverflow.Overflow;
        }

        mIOSImageLabels.Rect.SizeDelta = new Vector2(0, 40);
        mNote = main.AddText(theme.textTemplate, BLUETOOTH3, 20, theme.h1Font, new Vector2(0, 60), ThemeLook.Muted,
            Alignment.MiddleCenter);
        if (mNote is not null)
        {
            mNote.Node.Name = "Note";
            mNote.HorizontalOverflow = HorizontalOverflow.Wrap;
        }

        mManualConnectionIOSImages.Node.SetActive(false);
        mIOSImageLabels.Node.SetActive(false);
        mNote?.Node.SetActive(false);
    }

    /// <summary>"MORE INFO", the loader and IGNORE along the bottom.</summary>
    private void BuildBottomRow(SceneNode main, UIThemeModel theme)
    {
        HorizontalLayoutGroup? row = main.AddHorizontalLayout(theme.horizontalLayoutTemplate, Alignment.MiddleCenter,
            Vector2.Zero, false, 40f, new Padding(0, 0, 0, 0));
        if (row is null)
        {
            return;
        }

        row.Node.Name = "Bottom";
        mManualConnectButton = row.Node.AddButton(theme.textButtonTemplate, MOREORUINFO, 24, theme.h1Font, ManualConnect,
            new Vector2(200, 50), theme.themeColor);
        if (mManualConnectButton is not null)
        {
            mManualConnectButton.Node.Name = "More Info";
            mConnectText = mManualConnectButton.Node.GetComponentInChildren<Text>();
            mUnderline = AddUnderline(mManualConnectButton.Node, theme);
        }

        mSplashLoader = AddLoader(row.Node, theme, LOOKINGFORORU, "Loader");
        mIgnoreButton = TemplateUIObject.AddButton(row.Node, theme.simpleButtonTemplate, IGNORE, ThemeLook.ButtonTextSize,
            Ignore, new Vector2(200, 63), Color.White, theme.themeColor);
        if (mIgnoreButton is not null)
        {
            mIgnoreButton.Node.Name = IGNORE;
        }

        row.Rect.SizeDelta = new Vector2(0, 130);
    }

    private Image AddUnderline(SceneNode button, UIThemeModel theme)
    {
        var node = new SceneNode("Underline", button);
        RectTransform r = node.Rect;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0);
        r.Pivot = new Vector2(0.5f, 0);
        mUnderlineWidth = 120;
        r.SizeDelta = new Vector2(mUnderlineWidth, 2);
        r.AnchoredPosition = new Vector2(0, 6);
        Image line = node.AddComponent<Image>();
        line.Color = theme.themeColor;
        line.HitTestTarget = false;
        return line;
    }

    /// <summary>A loader of the splash: a small pulse beside its text, started at once.</summary>
    private static LoaderUI? AddLoader(SceneNode parent, UIThemeModel theme, string text, string name)
    {
        LoaderUI? loader = parent.AddTemplateChildAndGetComponent<LoaderUI>(theme.loaderTemplate, name);
        if (loader is null)
        {
            return null;
        }

        loader.Rect.SizeDelta = new Vector2(300, 130);
        loader.Init(theme, text, RowLoaderSize);
        loader.StartAnimation();
        return loader;
    }

    /// <summary>
    /// The main loader's line follows the Bluetooth radio: a search that cannot run (no Bluetooth here, or switched
    /// off) is said as such, with the pulse stopped, instead of looking on in silence. It looks on again by itself.
    /// </summary>
    private void ShowSearchState()
    {
        OruBluetoothDAO? radio = OruEngine.Instance?.Bluetooth as OruBluetoothDAO;
        string text = radio?.IsBluetoothUnavailable() == true ? NOBLUETOOTH
            : radio?.IsBluetoothOff() == true ? BLUETOOTHISOFF
            : LOOKINGFORORU;
        if (text == mSplashLoaderText || mSplashLoader is null || currentTheme is not UIThemeModel theme)
        {
            return;
        }

        mSplashLoaderText = text;
        Log.Info($"Device splash: {text}");
        if (text == LOOKINGFORORU)
        {
            mSplashLoader.Init(theme, text, RowLoaderSize);
            mSplashLoader.StartAnimation();
        }
        else
        {
            mSplashLoader.PauseAnimation(text);
        }
    }

    // Phones: the transport's own events lead the splash.

    private void ListenToBluetooth()
    {
        if (mListenedForBluetoothEvent)
        {
            return;
        }

        mListenedForBluetoothEvent = true;
        OruBluetoothDAO transport = OruBluetoothDAO.Instance;
        transport.OnDataRecieved += HandleBluetoothDeviceConnected;
        transport.OnBluetoothNotOn += HandleBluetoothOff;
        transport.OnBluetoothLookForDevice += HandleLookforDevice;
    }

    private void StopListeningToBluetooth()
    {
        if (!mListenedForBluetoothEvent)
        {
            return;
        }

        mListenedForBluetoothEvent = false;
        OruBluetoothDAO transport = OruBluetoothDAO.Instance;
        transport.OnDataRecieved -= HandleBluetoothDeviceConnected;
        transport.OnBluetoothNotOn -= HandleBluetoothOff;
        transport.OnBluetoothLookForDevice -= HandleLookforDevice;
    }

    private void HandleLookforDevice(string msg)
    {
        mDeviceSplash?.Node.SetActive(true);
        mCheckRetry = true;
        if (mGridVBT is not null)
        {
            ShowOnlyBluetoothLoader(mSplashLoaderConnectingBT);
        }

        mGridV?.Node.SetActive(true);
        mGridVBT?.Node.SetActive(false);
        HideLoader();
    }

    private void HandleBluetoothOff(string msg)
    {
        HideLoader();
        mDeviceSplash?.Node.SetActive(true);
        mCheckRetry = true;
        mGridV?.Node.SetActive(false);
        if (mGridVBT is null)
        {
            CreateBluetoothSection();
        }

        mGridVBT?.Node.SetActive(true);
        ShowOnlyBluetoothLoader(mSplashLoaderBT);
    }

    private void HandleBluetoothDeviceConnected(int count, int rate, int interval, string actualString, string longString)
    {
        OruBluetoothDAO.Instance.OnDataRecieved -= HandleBluetoothDeviceConnected;
        if (mGridVBT is not null)
        {
            ShowOnlyBluetoothLoader(mSplashLoaderConnectedBT);
        }

        mGridV?.Node.SetActive(true);
        mGridVBT?.Node.SetActive(false);
        SignIn();
    }

    private void ShowOnlyBluetoothLoader(LoaderUI? shown)
    {
        foreach (LoaderUI? loader in new[] { mSplashLoaderBT, mSplashLoaderConnectingBT, mSplashLoaderConnectedBT })
        {
            loader?.Node.SetActive(loader == shown);
        }
    }

    /// <summary>The Bluetooth-off section under the window's title: the text beside a Bluetooth picture, its three loaders and IGNORE.</summary>
    private void CreateBluetoothSection()
    {
        if (currentTheme is not UIThemeModel theme || mGridV?.Node.Parent is not SceneNode column)
        {
            return;
        }

        mGridVBT = column.AddVerticalLayout(theme.verticalTableTemplate, Alignment.UpperCenter, Vector2.Zero, 20f, true,
            true);
        mGridVBT!.Node.Name = "Bluetooth";
        mGridVBT.ChildControlHeight = false;
        mGridVBT.ChildForceExpandHeight = false;
        HorizontalLayoutGroup? graphic = mGridVBT.Node.AddHorizontalLayout(theme.horizontalLayoutTemplate,
            Alignment.MiddleCenter, Vector2.Zero, false, 40f, new Padding(20, 20, 0, 0));
        graphic!.Node.Name = "Graphic";
        Text? text = graphic.Node.AddText(theme.textTemplate, BLUETOOTH, 22, theme.h1Font, new Vector2(560, 300),
            ThemeLook.Ink, Alignment.MiddleLeft);
        if (text is not null)
        {
            text.HorizontalOverflow = HorizontalOverflow.Wrap;
        }

        Image? picture = graphic.Node.AddInputField(theme.imageTemplate, theme.bluetooth, new Vector2(140, 140));
        if (picture is not null)
        {
            picture.PreserveAspect = true;
            picture.Color = theme.themeColor;
        }

        graphic.Rect.SizeDelta = new Vector2(0, 300);
        HorizontalLayoutGroup? row = mGridVBT.Node.AddHorizontalLayout(theme.horizontalLayoutTemplate,
            Alignment.MiddleCenter, Vector2.Zero, false, 40f, new Padding(0, 0, 0, 0));
        row!.Node.Name = "Bottom";
        mSplashLoaderBT = AddLoader(row.Node, theme, LOOKINGFORBLUETOOTH, "Looking");
        mSplashLoaderConnectingBT = AddLoader(row.Node, theme, BLUETOOTHCONNECTING, "Connecting");
        mSplashLoaderConnectedBT = AddLoader(row.Node, theme, BLUETOOTHCONNECTED, "Connected");
        TemplateUIObject.AddButton(row.Node, theme.simpleButtonTemplate, IGNORE, ThemeLook.ButtonTextSize, Ignore,
            new Vector2(200, 63), Color.White, theme.themeColor)!.Node.Name = IGNORE;
        row.Rect.SizeDelta = new Vector2(0, 90);
        mGridVBT.Rect.SizeDelta = new Vector2(0, SplashSize.Y - TitleRoom - 20);
    }
}
