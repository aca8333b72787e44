/*
 * Runs SimulatedCentral with simulated sensors inside a headless host, with no Bluetooth or D-Bus
 * involved. Calls to the central are answered through callbacks while the host steps, so each test
 * makes a call, steps some seconds or frames and then looks at the lists the callbacks filled. The
 * tests cover a normal session with a strap, faults caused on cue, and a session torn down before
 * its first answer.
 */
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.Platform.Tests.Bluetooth;

public class SimulatedCentralTests
{
    [Fact]
    public void AStrapIsFoundConnectedReadAndSendsBeatsInBreathingRhythm()
    {
        using var host = EngineHost.CreateHeadless();
        SimulatedPeripheral strap = SimulatedPeripheral.Strap();
        var central = new SimulatedCentral(strap);
        var events = new List<string>();
        var values = new List<byte[]>();

        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => events.Add($"found {a} {n}"));
        host.StepSeconds(1);
        central.ConnectToPeripheral(strap.Address, (_, s, c) => events.Add($"{BleUuid.ShortForm(s)}/{BleUuid.ShortForm(c)}"),
            a => events.Add("lost " + a));
        host.StepSeconds(1);
        central.ReadCharacteristic(strap.Address, "180F", "2A19", (c, v) => events.Add($"read {BleUuid.ShortForm(c)} {v[0]}"));
        central.SubscribeCharacteristicWithDeviceAddress(strap.Address, "180D", "2A37", (_, _, v) => values.Add(v));
        // Long enough for about six breaths at 10 s each. The 60 to 80 intervals expected below
        // mean an average of roughly 0.76 to 1.02 s a beat.
        host.StepSeconds(61);

        Assert.Equal(new[]
        {
            "ready", $"found {strap.Address} BT_HRM", "180d/2a37", "180a/2a26", "180a/2a27", "180f/2a19", "read 2a19 87",
        }, events);
        var measurements = values.Select(v => HeartRateMeasurement.Parse(v, out _)!).ToList();
        int[] intervals = measurements.SelectMany(m => m.Intervals).ToArray();
        Assert.InRange(intervals.Length, 60, 80);
        Assert.All(intervals, i => Assert.InRange(i, 700, 1100));
        // Some notifications carry two beats, so intervals must be gathered across all values
        // rather than counted per notification.
        Assert.Contains(measurements, m => m.Intervals.Count == 2);
        Assert.Contains(measurements, m => m.EnergyExpended is not null);
        // Breathing at 10 s a breath moves the interval well beyond the recording's own spread.
        Assert.True(intervals.Max() - intervals.Min() > 120);
    }

    [Fact]
    public void CuesDropTheLinkSwitchTheAdapterStallAndSpoilNotifications()
    {
        using var host = EngineHost.CreateHeadless();
        SimulatedPeripheral sensor = SimulatedPeripheral.Oru2();
        var central = new SimulatedCentral(sensor);
        var events = new List<string>();
        var values = new List<byte[]>();
        central.AdapterPowerChanged += on => events.Add(on ? "on" : "off");
        // Subscribing comes after a second of stepping, because the link has to be up first. It is
        // called twice, the second time to recover from the dropped link.
        void Connect()
        {
            central.Initialize(() => events.Add("ready"), e => events.Add(e));
            central.ConnectToPeripheral(sensor.Address, (_, _, _) => { }, a => events.Add("lost"));
            host.StepSeconds(1);
            central.SubscribeCharacteristicWithDeviceAddress(sensor.Address, "180D", "2A37", (_, _, v) => values.Add(v));
        }

        Connect();
        // Exactly two values must fail to parse within four seconds: the count runs down, and good
        // notifications follow.
        sensor.MalformedPending = 2;
        host.StepSeconds(4);
        Assert.Equal(2, values.Count(v => HeartRateMeasurement.Parse(v, out _) is null));

        sensor.Stalled = true;
        // Lets anything already on its way arrive before the list is cleared, so the five silent
        // seconds after it measure only the stall.
        host.StepSeconds(1);
        values.Clear();
        host.StepSeconds(5);
        Assert.Empty(values);
        sensor.Stalled = false;

        central.DropLink(sensor);
        host.StepFrames(2);
        Assert.False(central.IsConnected(sensor));

        Connect();
        central.SwitchAdapterOff();
        host.StepFrames(2);
        // With the adapter off, Initialize answers with the PoweredOff error instead of "ready".
        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        host.StepFrames(2);
        central.SwitchAdapterOn();
        host.StepFrames(2);

        // The first "lost" comes from DropLink and the second from switching the adapter off,
        // which reports the lost link before the power change.
        Assert.Equal(new[] { "ready", "lost", "ready", "lost", "off", BleErrors.PoweredOff, "on" }, events);
    }

    [Fact]
    public void CallbacksOfATornDownSessionNeverArrive()
    {
        using var host = EngineHost.CreateHeadless();
        var central = new SimulatedCentral(SimulatedPeripheral.Strap());
        var events = new List<string>();

        central.Initialize(() => events.Add("ready"), e => events.Add(e));
        // No frame has been stepped yet, so the "ready" answer is still pending and must be
        // dropped here.
        central.DeInitialize();
        host.StepSeconds(1);

        Assert.Empty(events);
    }
}
