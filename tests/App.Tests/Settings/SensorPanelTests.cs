/*
 * Drives the settings overlay's sensor panel against a simulated Bluetooth central, so the real
 * transport and engine run without hardware. Rig installs the platform facts, the central and the
 * sensor engine before the controller exists; the tests then step frames until Transport reports
 * the status they need, open the settings and click the device button. Transport and the engine
 * are reached through static instances, so they belong to whichever rig started last.
 */
using Serenel.App.sensor;
using Serenel.App.settings;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.App.Tests.Settings;

/// <summary>The sensor's panel over the simulated Bluetooth sensor: what it reads of the sensor, and forgetting it.</summary>
public sealed class SensorPanelTests
{
    private const string Connect = SettingsRig.Table + "/oru2 connect/Container";

    [Fact]
    public void ThePanelShowsTheSensorsBatteryAndRevisionsAndBackClosesIt()
    {
        SimulatedPeripheral sensor = SimulatedPeripheral.Oru2();
        // Above the percentage range on purpose: the panel has to show 100%, not 150%.
        sensor.BatteryLevel = 150;
        using SettingsRig rig = Rig(sensor);
        // The battery level arrives over several frames, so the panel is opened only once it has
        // been read.
        rig.App.StepUntil(() => Transport.GetStatus() == Status.BatteryLevelRead, 30);
        SettingsPage settings = rig.OpenSettings();

        rig.App.Click(SettingsRig.DeviceButton);
        rig.App.Step();

        Assert.True(rig.App.Shows("oru2 info"));
        Assert.True(rig.App.Shows("Battery Level: 100%"));
        Assert.True(rig.App.Shows("Firmware Version: " + sensor.FirmwareRevision));
        Assert.True(rig.App.Shows("Hardware Version: " + sensor.HardwareRevision));
        Assert.True(rig.App.Shows("Connected Device: " + sensor.Address));
        Assert.True(rig.App.Shows(SettingsPage.REMEMBERORU2));

        rig.App.Click(SettingsRig.Back);
        rig.App.Step();
        // Back closes only the panel: the settings page under it stays alive and shows its own
        // title again.
        Assert.True(settings.IsAlive);
        Assert.True(rig.App.Shows("settings"));
        Assert.False(rig.App.Shows(SettingsPage.FORGETDEVICE));
    }

    [Fact]
    public void ForgettingTheSensorMakesTheLinkSearchForAnySensorAgain()
    {
        SimulatedPeripheral sensor = SimulatedPeripheral.Oru2();
        using SettingsRig rig = Rig(sensor);
        rig.App.StepUntil(() => Transport.GetStatus() == Status.BatteryLevelRead, 30);
        // Set before the page opens, so that the switch has to come up in the on position,
        // scrollbar value 1.
        rig.Controller.OnlyUseSameoru(true);
        rig.OpenSettings();
        rig.App.Click(SettingsRig.DeviceButton);
        rig.App.Step();
        Assert.Equal(1f, rig.Part<BiSwitch>(Connect + "/" + SettingsPage.REMEMBERORU2 + "/switchButtonTemplate").scrollbar!.Value);

        rig.App.Click(Connect + "/Forget/" + SettingsPage.FORGET);
        rig.App.Wait(0.6f);
        Assert.True(rig.App.Shows(SettingsPage.RESETBLUETOOTH));
        rig.App.Click(SettingsRig.MessageButton(PageTemplateView.YES));

        // Checked right after the click, because further frames let the search find the sensor and
        // save its address again.
        Assert.Null(rig.Controller.GetSavedBluetoothUDID());
        Assert.Equal("", Transport.GetDeviceID());
        Assert.False(OruEngine.Instance!.IsConnected());
        Assert.False(rig.App.Host.QuitRequested);
        // Accepts later statuses too, since the link may move past Subscribed between two checks.
        rig.App.StepUntil(() => Transport.GetStatus() == Status.Subscribed || Transport.GetStatus() > Status.Subscribed, 30);
        // The forgotten sensor is the only one in range, so the new search ends at the same
        // address.
        Assert.Equal(sensor.Address, rig.Controller.GetSavedBluetoothUDID());
        Assert.Contains("Sensor forgotten: the Bluetooth link looks for any sensor", rig.App.LogLines);
    }

    [Fact]
    public void WithNoRememberedSensorTheSameDeviceChoiceAndForgetAreHidden()
    {
        using SettingsRig rig = Rig();
        rig.OpenSettings();

        rig.App.Click(SettingsRig.DeviceButton);
        rig.App.Step();

        Assert.True(rig.App.Shows("Last Device: " + SettingsPage.NODEVICEID));
        Assert.False(rig.App.Shows(SettingsPage.REMEMBERORU2));
        Assert.False(rig.App.Shows(SettingsPage.FORGETDEVICE));
        Assert.False(rig.App.Shows(SettingsPage.BATTERYLEVEL));
    }

    /// <summary>
    /// 255 reads as no level yet; other values are capped, so 150 gives 100% and 64 stays 64%.
    /// </summary>
    [Theory]
    [InlineData(255, "<b>Waiting for oru2...</b>")]
    [InlineData(150, "<b>Battery Level: 100%</b>")]
    [InlineData(64, "<b>Battery Level: 64%</b>")]
    public void TheBatteryLineReadsTheLevelAtMost100OrWaits(int level, string shown) =>
        Assert.Equal(shown, SettingsPage.BatteryText((byte)level));

    private static OruBluetoothDAO Transport => (OruBluetoothDAO)OruEngine.Instance!.Bluetooth!;

    /// <summary>The rig on a desktop that uses Bluetooth, with <paramref name="inRange"/> around it, the engine started as the program starts it.</summary>
    private static SettingsRig Rig(params SimulatedPeripheral[] inRange) => new(beforeController: app =>
    {
        // Platform and central have to be in place before the engine starts.
        app.Host.Platform = new PlatformFacts { UsesBluetoothLE = true };
        app.Host.Services.Replace<IBleCentral>(new SimulatedCentral(inRange));
        SensorEngineSetup.Start(OruBluetoothDAO.Instance);
    });
}
