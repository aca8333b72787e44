using System.Globalization;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.settings;

/// <summary>
/// The sensor's panel: its picture, battery and revisions while a "Tovre ORU2" is connected; the connected
/// or last device's address, the choice to connect only to it, and forgetting it, after which the Bluetooth
/// link looks for any sensor again.
/// </summary>
public partial class SettingsPage
{
    public const string ORUBUTTON = "oru2 INFO";
    public const string BATTERYLEVEL = "Battery Level: ";
    public const string FIRMWARE = "Firmware Version: ";
    public const string HARDWARE = "Hardware Version: ";
    public const string LASTDEVICEID = "Last Device: ";
    public const string NODEVICEID = "No Device Found.";
    public const string DEVICEID = "Connected Device: ";
    public const string FORGETDEVICE = "Forget This Device ";
    public const string FORGET = "FORGET";
    public const string WAITINGFORORU = "Waiting for oru2...";
    public const string RESETBLUETOOTH = "reset";
    public const string REMEMBERORU2 = "Only Connect to This Device";

    /// <summary>The forget question: the link forgets the sensor at once, so nothing needs a relaunch.</summary>
    public const string FORGETBLUETOOTHMSG = "Forget this oru2? \nSerenel will then connect to the first sensor it finds.";

    /// <summary>The battery level that means "not read"; a revision that means "not read".</summary>
    protected const byte mOruBatteryDefault = 255;
    protected const string mOru2DefaultString = "-";

    protected const float DeviceButtonWidth = 300;
    protected const float DeviceInfoSection = 230;
    protected const float DeviceConnectSection = 280;
    protected const float DeviceConnectAlone = 500;
    protected const float LineHeight = 44;

    protected bool mOru2Expanded;
    protected bool mHasOru2Info;
    protected bool mHasOruBlueInfo;

    protected ButtonTemplate? mOruButton;
    protected SectionView? mOruInfoSection;
    protected SectionView? mOruConnectSection;
    protected Image? mOruImage;
    protected Text? mBatteryTxt;
    protected Text? mFirmwareTxt;
    protected Text? mHardwareTxt;
    protected Text? mDeviceLabelTxt;
    protected Text? mDeviceIdTxt;
    protected SceneNode? mSameDeviceRow;
    protected BiSwitch? mSameDevice;
    protected SceneNode? mForgetRow;
    protected ButtonTemplate? mForgetButton;

    /// <summary>The Bluetooth transport the engine steps, when that is the link in use.</summary>
    private static OruBluetoothDAO? Transport => OruEngine.Instance?.Bluetooth as OruBluetoothDAO;

    private static bool SensorConnected => OruEngine.Instance?.IsConnected() == true;

    /// <summary>The shown battery line: the level, at most 100 %; "waiting" while none is read.</summary>
    public static string BatteryText(byte level) => level == mOruBatteryDefault
        ? "<b>" + WAITINGFORORU + "</b>"
        : "<b>" + BATTERYLEVEL + Math.Min((int)level, 100).ToString(CultureInfo.InvariantCulture) + "%</b>";

    /// <summary>Which sensor is connected; neither while the engine reports no connection.</summary>
    private void RefreshSensorFlags()
    {
        OruBluetoothDAO? transport = Transport;
        bool connected = SensorConnected && transport is not null;
        mHasOru2Info = connected && transport!.ConnectedToOru2();
        mHasOruBlueInfo = connected && transport!.ConnectedToOruBlue();
    }

    /// <summary>Opens the panel in the top row's and the gameplay section's place, or closes it again.</summary>
    protected void ShowDevicePanel(bool open)
    {
        mOru2Expanded = open;
        mTopRow?.Node.SetActive(!open);
        mGameplaySection?.Node.SetActive(!open);
        mOruConnectSection?.Node.SetActive(open);
        mOruInfoSection?.Node.SetActive(false);
        UpdateTitle(open ? ORUBUTTON : TITLETXT);
        if (open)
        {
            RefreshDevicePanel();
        }
    }

    /// <summary>Every frame while the panel is open: what the sensor and the transport report now.</summary>
    protected void RefreshDevicePanel()
    {
        RefreshSensorFlags();
        OruBluetoothDAO? transport = Transport;
        bool connected = SensorConnected && transport is not null;
        mOruInfoSection?.Node.SetActive(mHasOru2Info);
        mOruConnectSection?.UpdateHeight(mHasOru2Info ? DeviceConnectSection : DeviceConnectAlone);

        byte battery = connected ? transport!.getBatteryLevel() : mOruBatteryDefault;
        if (battery != mOruBatteryDefault || mBatteryTxt is not null)
        {
            mBatteryTxt ??= BatteryRow();
            mBatteryTxt.Content = BatteryText(battery);
        }

        string firmware = connected ? transport!.getFirmwareRevision() : mOru2DefaultString;
        string hardware = connected && OruEngine.Instance?.ISORUPE() != true
            ? transport!.getHardwareRevision()
            : mOru2DefaultString;
        mFirmwareTxt = RevisionLine(mFirmwareTxt, "firmware", FIRMWARE, firmware);
        mHardwareTxt = RevisionLine(mHardwareTxt, "hardware", HARDWARE, hardware);

        string address = AppController.instance is null ? "" : transport?.GetDeviceID() ?? "";
        bool known = address.Length > 0;
        if (mDeviceIdTxt is not null)
        {
            mDeviceIdTxt.Content = known ? address : NODEVICEID;
        }

        if (mDeviceLabelTxt is not null)
        {
            mDeviceLabelTxt.Content = "<b>" + (mHasOru2Info || mHasOruBlueInfo ? DEVICEID : LASTDEVICEID) + "</b>";
        }

        mSameDeviceRow?.SetActive(known);
        if (known && mSameDevice?.scrollbar is { } same && AppController.instance is AppController controller)
        {
            same.SetValueWithoutNotify(controller.OnlyUseSameoru() ? 1 : 0);
        }

        mForgetRow?.SetActive(known);
        if (mForgetButton is not null)
        {
            mForgetButton.Interactable = known && AppController.instance?.HasBluetoothUDID() == true;
        }
    }

    private void BuildDevicePanel(UIThemeModel theme, AppController controller)
    {
        mOruInfoSection = Section(theme, mTable!.Node, "oru2 info", DeviceInfoSection);
        mOruImage = mOruInfoSection.Node.AddInputField(theme.imageTemplate, theme.oru2Image,
            new Vector2(DeviceInfoSection - 20, DeviceInfoSection - 20));
        if (mOruImage is not null)
        {
            mOruImage.Node.Name = "oru2 picture";
            mOruImage.PreserveAspect = true;
            mOruImage.HitTestTarget = false;
            mOruImage.Color = Color.White;
            mOruImage.Rect.Pin(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, 0));
        }

        // Adding the picture reset the section's size; the lines keep clear of the picture.
        mOruInfoSection.UpdateHeight(DeviceInfoSection);
        mOruInfoSection.verticalLayout!.Padding = mOruInfoSection.verticalLayout.Padding with { Right = DeviceInfoSection + 40 };

        mOruConnectSection = Section(theme, mTable.Node, "oru2 connect", DeviceConnectSection);
        SceneNode column = mOruConnectSection.container!;
        mDeviceLabelTxt = Line(theme, column, "device", "<b>" + LASTDEVICEID + "</b>", ThemeLook.Ink);
        mDeviceIdTxt = Line(theme, column, "address", NODEVICEID, ThemeLook.Muted);
        mSameDevice = Switch(theme, column, REMEMBERORU2, controller.OnlyUseSameoru(), HandleSameDevice);
        mSameDeviceRow = mSameDevice.Node.Parent;
        // The switch asks a yes or no question.
        mSameDevice.allText[0].Content = NO;
        mSameDevice.allText[1].Content = YES;
        mForgetRow = Row(column, "Forget");
        Text forget = mForgetRow.AddText(theme.textTemplate, FORGETDEVICE, MiddleTextSize, theme.h1Font, Vector2.Zero,
            ThemeLook.Ink, Alignment.MiddleLeft)!;
        mForgetButton = SmallButton(theme, mForgetRow, FORGET, ShowForgetQuestion);
        mForgetButton.Rect.Pin(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero);
        forget.Rect.Stretch();
        mForgetRow.Rect.SetSize(1, RowHeight);
        mOruInfoSection.Node.SetActive(false);
        mOruConnectSection.Node.SetActive(false);
    }

    private void HandleSameDevice(float v) => AppController.instance?.OnlyUseSameoru(v != 0);

    private void ShowForgetQuestion() =>
        ShowMessage([new MessageButton(YES, ForgetDevice), new MessageButton(NO, () => HideMessage(true))],
            MESSAGETYPE.UPDATE, RESETBLUETOOTH, FORGETBLUETOOTHMSG);

    /// <summary>
    /// YES: the remembered sensor is forgotten and the Bluetooth link starts over without it, so it searches
    /// for any sensor and takes the first it finds.
    /// </summary>
    private void ForgetDevice()
    {
        AppController.instance?.ClearBluetoothUDID();
        HideMessage(true);
        if (OruEngine.Instance is { Bluetooth: not null } engine)
        {
            engine.DisconnectBluetooth();
            engine.DeviceConnected(false);
            engine.ConnectBluetooth();
            Log.Info("Sensor forgotten: the Bluetooth link looks for any sensor");
        }
    }

    /// <summary>The leaf and the battery line, made the first time a level is read.</summary>
    private Text BatteryRow()
    {
        UIThemeModel theme = currentTheme!;
        SceneNode column = mOruInfoSection!.container!;
        SceneNode row = Row(column, "battery");
        row.SetAsFirstSibling();
        Image? leaf = row.AddInputField(theme.imageTemplate, theme.leafIcon, new Vector2(60, 50));
        if (leaf is not null)
        {
            leaf.PreserveAspect = true;
            leaf.HitTestTarget = false;
            leaf.Color = theme.themeColor;
            leaf.Rect.Pin(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero);
        }

        Text text = row.AddText(theme.textTemplate, "", MiddleTextSize, theme.h1Font, Vector2.Zero, ThemeLook.Ink,
            Alignment.MiddleLeft)!;
        text.Rect.Stretch();
        text.Rect.OffsetMin = new Vector2(80, 0);
        row.Rect.SetSize(1, RowHeight);
        return text;
    }

    /// <summary>A revision line, made the first time a value is read (not for a "BT_HRM" strap), then kept up to date.</summary>
    private Text? RevisionLine(Text? line, string name, string label, string value)
    {
        if (line is null && (value == mOru2DefaultString || mHasOruBlueInfo))
        {
            return null;
        }

        line ??= Line(currentTheme!, mOruInfoSection!.container!, name, "", ThemeLook.Ink);
        line.Content = label + value;
        return line;
    }

    private static Text Line(UIThemeModel theme, SceneNode column, string name, string content, Color color)
    {
        Text text = column.AddText(theme.textTemplate, content, MiddleTextSize, theme.h1Font, new Vector2(0, LineHeight), color,
            Alignment.MiddleLeft)!;
        text.Node.Name = name;
        return text;
    }
}
