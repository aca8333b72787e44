/*
 * Runs the start page as if on an Android phone, with permission dialogs that the test answers by
 * hand. Phone builds the rig and swaps the simulated permissions into the host's services, which
 * has to happen before the start scene opens and the page asks. From then on steps and answers
 * alternate: stepping lets the page open a dialog or react to the last answer. The outcome is read
 * from the texts on the page and from the permission flag on OruBluetoothDAO.
 */
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.Engine;
using Serenel.Engine.Ui;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;
using Serenel.Platform.Permissions;

namespace Serenel.App.Tests.App;

/// <summary>The start page on a simulated Android phone: the Bluetooth permissions, then the transport's own events.</summary>
public sealed class MainPagePhoneTests
{
    /// <summary>
    /// API level 31 is the first with separate runtime permissions for Bluetooth scan and connect.
    /// On level 28 scanning depends on a location permission instead, so the two descriptions lead
    /// to different dialogs.
    /// </summary>
    private const string Android12 = "Android OS 12 / API-31 (SP1A.210812.016/7679548)";
    private const string Android9 = "Android OS 9 / API-28 (PPR1.180610.011/4904810)";

    [Fact]
    public void Android12AsksForScanThenConnectAndARefusalWaitsUntilTheUserComesBack()
    {
        using var rig = Phone(Android12, out SimulatedPhonePermissions phone);
        rig.App.Open(StartScene.Name);
        rig.App.Step(2);
        Assert.Equal(MainPage.SCANPERMISSION, phone.OpenDialog);
        Assert.True(rig.App.Shows(MainPage.REQUESTINGPERMISSIONS));

        phone.Answer(grant: true);
        rig.App.Step(2);
        Assert.Equal(MainPage.CONNECTPERMISSION, phone.OpenDialog);
        phone.Answer(grant: false);
        rig.App.Wait(1);
        Assert.True(rig.App.Shows(MainPage.CONNECTDENIED));
        Assert.False(rig.App.Shows(MainPage.SCANDENIED));
        // Two requests in all: while the user stays on the page, the refused connect permission is
        // not asked for again.
        Assert.Equal(2, phone.Asked.Count);
        Assert.False(OruBluetoothDAO.Instance.BluetoothPermissionsGranted);

        // The user leaves to change the permission and comes back: only connect is asked again.
        rig.App.Host.SetPaused(true);
        rig.App.Step();
        rig.App.Host.SetPaused(false);
        rig.App.Step(2);
        Assert.Equal(MainPage.CONNECTPERMISSION, phone.OpenDialog);
        phone.Answer(grant: true);
        rig.App.Wait(1);
        Assert.False(rig.App.Shows(MainPage.CONNECTDENIED));
        Assert.True(OruBluetoothDAO.Instance.BluetoothPermissionsGranted);
    }

    [Fact]
    public void RefusingBothShowsBothRefusalsOnTwoLines()
    {
        using var rig = Phone(Android12, out SimulatedPhonePermissions phone);
        rig.App.Open(StartScene.Name);
        rig.App.Step(2);
        phone.Answer(grant: false);
        rig.App.Step(2);
        phone.Answer(grant: false);
        rig.App.Wait(1);

        // Single fails if the refusals are spread over two texts, so both must share one body. The
        // comparison sorts both sides because the order of the two lines does not matter.
        Text body = rig.App.Host.Scenes.Find("Start/OverlayCanvas/MessageLayout/MessageWindow")!
            .GetComponentsInChildren<Text>().Single(t => t.Content.Contains(MainPage.SCANDENIED, StringComparison.Ordinal));
        Assert.Equal(new[] { MainPage.CONNECTDENIED, MainPage.SCANDENIED }.Order(), body.Content.Split('\n').Order());
    }

    [Fact]
    public void Android9AsksForCoarseLocationOnlyAndThatIsEnough()
    {
        using var rig = Phone(Android9, out SimulatedPhonePermissions phone);
        rig.App.Open(StartScene.Name);
        rig.App.Step(2);
        phone.Answer(grant: true);
        rig.App.Wait(1);

        // The list holds every request made, so this also proves that scan, connect and fine
        // location were not asked for on the older system.
        Assert.Equal([MainPage.COARSELOCATIONPERMISSION], phone.Asked);
        Assert.True(OruBluetoothDAO.Instance.BluetoothPermissionsGranted);
        Assert.False(rig.App.Shows(MainPage.REQUESTINGPERMISSIONS));
    }

    [Fact]
    public void OnAPhoneTheSplashFollowsTheTransportFromBluetoothOffToTheFirstBeat()
    {
        using var rig = Phone(Android12, out SimulatedPhonePermissions _, granted: true, sensors: [SimulatedPeripheral.Oru2()]);
        var central = (SimulatedCentral)BleCentrals.Current;
        // The adapter goes off before the scene opens, so the page meets a switched-off Bluetooth
        // from its first frame. With the permissions granted beforehand, no dialog stands in front
        // of that message.
        central.SwitchAdapterOff();
        rig.App.Open(StartScene.Name);
        rig.StepUntil(() => rig.App.Shows(MainPage.LOOKINGFORBLUETOOTH));
        Assert.True(rig.App.Shows("Please ensure that Bluetooth on your phone or tablet is turned ON"));
        Assert.False(rig.App.Shows(MainPage.BLUETOOTHCONNECTING));

        central.SwitchAdapterOn();
        rig.StepUntil(() => rig.App.Shows(MainPage.LOOKINGFORORU));
        Assert.False(rig.App.Shows(MainPage.LOOKINGFORBLUETOOTH));
        // No click is made here: finding the simulated sensor is enough to take the page on to the
        // sign-in.
        rig.StepUntilIn(LoginScenes.Mobile);
    }

    private static StartRig Phone(string system, out SimulatedPhonePermissions phone, bool granted = false,
        SimulatedPeripheral[]? sensors = null)
    {
        var platform = new PlatformFacts
        {
            Kind = PlatformKind.Android,
            OperatingSystemDescription = system,
            VersionText = StartRig.Running,
        };
        var rig = new StartRig(platform: platform, sensors: sensors);
        // All four permissions are listed so that a granted phone opens no dialog at either API
        // level.
        string[] already = granted
            ? [MainPage.SCANPERMISSION, MainPage.CONNECTPERMISSION, MainPage.FINELOCATIONPERMISSION, MainPage.COARSELOCATIONPERMISSION]
            : [];
        phone = new SimulatedPhonePermissions(rig.App.Host, already);
        rig.App.Host.Services.Replace<IRuntimePermissions>(phone);
        return rig;
    }
}
