/*
 * Runs DataTracker through recorded sessions and checks both the document it builds and the upload
 * that follows. DataTrackerTests adds the tracker to a CloudRig whose client talks to a loopback
 * server, and its steps are ordered as start, beats with waits between them, then end. Time moves
 * only when the rig or host is stepped, so durations and sample times can be stated exactly.
 * DataTrackerFirmwareTests uses a USB rig instead, as it needs a sensor link and no upload.
 */
using Serenel.App.cloud;
using Serenel.Engine.Nodes;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Cloud;

public sealed class DataTrackerTests : IDisposable
{
    private readonly LoopbackServer server = new(_ => Reply.Json(201, "{}"));
    private readonly CloudRig rig;
    private readonly DataTracker tracker;

    public DataTrackerTests()
    {
        rig = new CloudRig(server.BaseAddress);
        tracker = new SceneNode("Recorder").AddComponent<DataTracker>();
        // A step of zero seconds runs a frame for the new component without moving the clock, so
        // session times start from a known point.
        rig.Host.Host.Step(0);
    }

    public void Dispose()
    {
        // The client goes before the server it talks to.
        rig.Dispose();
        server.Dispose();
    }

    [Fact]
    public void ARecordedSessionBecomesTheDocumentByteForByteAndIsUploadedUnderItsStart()
    {
        rig.SignIn();
        tracker.StartTracking("Breathing \"Deep\"", saveBioData: true);
        string start = tracker.CurrentSession!.start_time;
        // Averages are (72+75+78)/3 = 75 and (10+20+30)/3 = 20. The tuples hold coherence before
        // interval, while RecordData takes the interval second.
        foreach ((int rate, int coherence, int interval) in new[] { (72, 10, 853), (75, 20, 819), (78, 30, 788) })
        {
            rig.Wait(1);
            tracker.RecordData(rate, interval, coherence);
        }

        // Three waits of 1 s and this one make 65 s, which the document writes as 1:05.
        rig.Wait(62);
        tracker.SessionEnd(trackData: true);

        Assert.Equal(["OnSessionSaved"], rig.WaitForEvents(1));
        CapturedRequest upload = Assert.Single(server.Requests);
        Assert.Equal("/api/biodata/user-1/my/" + start, upload.Target);
        Assert.Equal(
            "{\"journey\":\"Serenel\", \"journey_version\":\"" + Serenel.Engine.Application.Version + "\", \"firmware_version\":\"-\", " +
            "\"event\":\"Breathing \\\"Deep\\\"\", \"avg_heartrate\":\"75\", \"avg_coherence\":\"20\", \"totalTime\":\"1:05\", " +
            "\"difficulty\":\"\", \"journey_platform\":\"0\", \"hrv_data\": {\"times\":\"\", \"heartrates\":\"72, 75, 78\", " +
            "\"coherences\":\"10, 20, 30\", \"intervals\":\"853, 819, 788\"}}",
            upload.BodyText);
        Assert.Equal(65, tracker.GetDuration(), 3);
        Assert.Equal([1f, 2f, 3f], tracker.CurrentModel!.data.Select(s => s.time));
    }

    [Fact]
    public void TheStartTimeIsMillisecondsSince1970WithTheirFraction()
    {
        // One millisecond is 10,000 ticks, so 17672544001234500 ticks give 1767254400123.45. A
        // whole millisecond, as in the next case, is written without a decimal point.
        Assert.Equal("1767254400123.45", DataTracker.StartTimeText(DateTime.UnixEpoch.AddTicks(17672544001234500)));
        Assert.Equal("1767254400000", DataTracker.StartTimeText(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void PausedTimeAndBeatsDoNotCountAndAveragesTruncate()
    {
        tracker.StartTracking("t", saveBioData: true);
        tracker.RecordData(40, 1000, 10);
        // The second beat comes only 0.4 ms after the first and still counts in the averages.
        rig.Wait(0.0004);
        tracker.RecordData(99, 1000, 99);
        rig.Wait(120);
        tracker.Pause();
        // Recorded while paused, so neither this beat nor the 30 s after it may show in the
        // results.
        tracker.RecordData(200, 300, 100);
        rig.Wait(30);
        tracker.Resume();
        foreach (int rate in new[] { 30, 40, 40 })
        {
            rig.Wait(60);
            tracker.RecordData(rate, 1000, 1);
        }

        tracker.SessionEnd(trackData: false);

        // Five beats count: (40+99+30+40+40)/5 = 49.8 and (10+99+1+1+1)/5 = 22.4, both cut down
        // and not rounded. The duration is 120 s before the pause plus 3 × 60 s after it.
        Assert.Equal((49, 22), (tracker.GetAverageHeartRate(), tracker.GetAverageCoherence()));
        Assert.Equal(300, tracker.GetDuration(), 3);
        Assert.Contains("\"totalTime\":\"5:00\"", tracker.BuildBioData());
        // Gives a stray upload time to arrive before the server is checked for none.
        rig.Host.Host.StepAWhile(0.2);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void BeatsOfOneNotificationAreAllRecordedEachInAMillisecondOfItsOwn()
    {
        tracker.StartTracking("t", saveBioData: true);
        rig.Wait(2);
        foreach (int interval in new[] { 801, 812, 799 })
        {
            tracker.RecordData(75, interval, 40);
        }

        // The clock now stands at 2001 ms, but the burst has already used 2000 to 2002, so the
        // next beat is moved on to 2003.
        rig.Wait(0.001);
        tracker.RecordData(76, 790, 41);
        tracker.SessionEnd(trackData: false);

        Assert.Equal([801, 812, 799, 790], tracker.CurrentModel!.data.Select(s => s.interval));
        Assert.Equal([2000, 2001, 2002, 2003], tracker.CurrentModel.data.Select(s => (int)MathF.Round(s.time * 1000)));
    }

    [Fact]
    public void WithoutSamplesTheDocumentStillGoesOutWithEmptyListsAndSendingAgainSendsTheSame()
    {
        rig.SignIn();
        // With saveBioData false the beat below is dropped, which leaves the lists empty and the
        // averages at 0, while the 9 s still count.
        tracker.StartTracking("empty", saveBioData: false);
        tracker.RecordData(70, 800, 50);
        rig.Wait(9);
        tracker.SessionEnd(trackData: true);
        rig.WaitForEvents(1);
        tracker.SessionEnd(trackData: true);
        // WaitForEvents takes the total so far, so the second upload is awaited as 2.
        rig.WaitForEvents(2);

        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(server.Requests[0].BodyText, server.Requests[1].BodyText);
        Assert.EndsWith("\"totalTime\":\"0:09\", \"difficulty\":\"\", \"journey_platform\":\"0\", \"hrv_data\": {\"times\":\"\", " +
            "\"heartrates\":\"\", \"coherences\":\"\", \"intervals\":\"\"}}", server.Requests[0].BodyText);
        Assert.Equal((0, 0), (tracker.GetAverageHeartRate(), tracker.GetAverageCoherence()));
    }

    [Fact]
    public void TheSensorTestSourceNamesTheFirmware()
    {
        rig.Controller!.oruTesting = true;
        tracker.StartTracking("t", true);

        Assert.Contains("\"firmware_version\":\"oru testing\"", tracker.BuildBioData());
    }
}

public sealed class DataTrackerFirmwareTests
{
    [Fact]
    public void TheDocumentNamesTheFirmwareTheUsbLinkRead()
    {
        using var rig = new Sensor.UsbRig();
        DataTracker tracker = new SceneNode("Recorder").AddComponent<DataTracker>();
        tracker.StartTracking("t", true);
        Assert.Contains("\"firmware_version\":\"-\"", tracker.BuildBioData());

        rig.Usb.Connect(_ => { });
        rig.Receiver.Send([.. Convert.FromHexString("4D0055"), .. System.Text.Encoding.ASCII.GetBytes(",1.4.2,R3")]);
        rig.Usb.CheckConnected();

        // The same session gave "-" before the link was read, so the firmware is looked up when
        // the document is built and not when tracking starts. The version is the part between the
        // commas of ",1.4.2,R3".
        Assert.Contains("\"firmware_version\":\"1.4.2\"", tracker.BuildBioData());
    }
}
