/*
 * Drives the static Log through a real file in a temporary folder, with a fake clock so that a
 * minute passes when a test says so. The constructor points Log at that clock and listens to its
 * Written event, and Dispose puts the shared settings back, because Log outlives the test. A test
 * opens the file, logs, moves the clock or closes the file, then reads back what was written. The
 * heard list holds what was raised as an event, so it can be compared with the file.
 */
using Microsoft.Extensions.Time.Testing;
using Serenel.Engine.Diagnostics;

namespace Serenel.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-log-").FullName;
    private readonly FakeTimeProvider time = new(new DateTimeOffset(2025, 3, 1, 8, 0, 0, TimeSpan.Zero));
    private readonly List<string> heard = new();
    /// <summary>
    /// A field initialiser runs before the constructor body and the test, so this catches the level
    /// as it was before a test changes it.
    /// </summary>
    private readonly LogLevel savedLevel = Log.MinimumLevel;

    public LogTests()
    {
        Log.ToConsole = false;
        Log.Time = time;
        Log.Written += OnWritten;
    }

    /// <summary>
    /// The file is closed before its folder is deleted, since an open file can block the deletion
    /// on some systems. Leaving the handler on the static event would keep this instance listening
    /// during later tests.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Log.Written -= OnWritten;
        Log.Time = TimeProvider.System;
        Log.FileSizeLimit = Log.DefaultFileSizeLimit;
        Log.MinimumLevel = savedLevel;
        Log.ToConsole = true;
        Directory.Delete(folder, true);
    }

    private string LogFile => Path.Combine(folder, Log.FileName);

    [Fact]
    public void LinesGoToTheFileAboveTheLevelAndThePreviousRunIsKept()
    {
        // The text of an earlier run must move to the ".1" file when the log opens, leaving the
        // new one with the warning alone.
        File.WriteAllText(Path.Combine(folder, Log.FileName), "old run\n");
        Log.OpenFile(folder);
        Log.MinimumLevel = LogLevel.Warning;
        Log.Info("hidden");
        Log.Warning("Sensor lost: BT_HRM");
        Log.CloseFile();

        string[] lines = File.ReadAllLines(Path.Combine(folder, Log.FileName));
        Assert.Single(lines);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT[\d:.]+Z WARN  Sensor lost: BT_HRM$", lines[0]);
        Assert.Equal("old run\n", File.ReadAllText(Path.Combine(folder, Log.FileName + ".1")));
    }

    [Fact]
    public void ARepeatedWarningIsWrittenOnceAMinuteWithACountAndEveryLineIsHeard()
    {
        Log.OpenFile(folder);
        for (int n = 1; n <= 121; n++)
        {
            BadNotification(n);
            if (n == 60)
            {
                Log.Warning("Sensor lost: BT_HRM");
            }

            // 121 steps of 0.49 s make 59.29 s, so the loop ends just inside the first minute.
            time.Advance(TimeSpan.FromSeconds(0.49));
        }

        // 121 notifications and one sensor warning are heard, though the file has two lines. The
        // sensor warning is another message, so it is written at once and doesn't disturb the
        // running count.
        Assert.Equal(122, heard.Count);
        Assert.Equal(["Bad notification 1", "Sensor lost: BT_HRM"], Lines());

        // The minute after the first ends: one line counts the rest; a steady stream gives one line a minute.
        time.Advance(TimeSpan.FromSeconds(1));
        // Moving the clock to 60.29 s has to write the count by itself, as nothing is logged in
        // between.
        Assert.EndsWith("WARN  … 120 more in the last minute, the last: Bad notification 121", File.ReadAllLines(LogFile)[^1]);
        for (int n = 122; n <= 181; n++)
        {
            BadNotification(n);
            time.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal("… 60 more in the last minute, the last: Bad notification 181", Lines()[^1]);

        // After a quiet minute the next one is written in full.
        time.Advance(TimeSpan.FromMinutes(2));
        BadNotification(999);
        // The five are the first notification, the sensor warning, the two counts and this one.
        Assert.Equal(5, Lines().Count);
        Assert.Equal("Bad notification 999", Lines()[^1]);
    }

    [Fact]
    public void RepeatsStillCountedWhenTheFileClosesAreTold()
    {
        LoggedErrors.Expect("Can't write settings");
        Log.OpenFile(folder);
        for (int n = 0; n < 4; n++)
        {
            Log.Error("Can't write settings");
        }

        // The clock never moves here, so closing the file is what brings out the count: four
        // errors less the one already written.
        Log.CloseFile();
        Assert.Equal(["Can't write settings", "… 3 more in the last minute, the last: Can't write settings"], Lines());
    }

    [Fact]
    public void TheFileStartsAfreshAtItsSizeLimitKeepingThreeBeforeIt()
    {
        Log.FileSizeLimit = 1000;
        File.WriteAllText(LogFile, "run before\n");
        Log.OpenFile(folder);
        for (int n = 0; n < 60; n++)
        {
            // A line is about 100 characters: 31 of stamp and level, 9 of "Beat 00: " and 60
            // signs. Nine fit under the limit, so 60 lines go through about seven files and the
            // earliest fall away, the run before among them.
            Log.Info($"Beat {n:00}: " + new string('=', 60));
        }

        Log.CloseFile();
        // Length throws for a missing file, so this also proves that all four exist.
        long[] sizes = [.. new[] { "", ".1", ".2", ".3" }.Select(suffix => new FileInfo(LogFile + suffix).Length)];
        Assert.All(sizes, size => Assert.InRange(size, 1, 1000));
        Assert.False(File.Exists(LogFile + ".4"));
        Assert.EndsWith("Beat 59: " + new string('=', 60), File.ReadAllLines(LogFile)[^1]);
        Assert.DoesNotContain(Directory.GetFiles(folder).Select(File.ReadAllText), text => text.Contains("run before"));
    }

    /// <summary>
    /// The messages differ in their number, yet Log is expected to count them as repeats of one
    /// warning.
    /// </summary>
    private static void BadNotification(int n) => Log.Warning($"Bad notification {n}");

    /// <summary>The messages in the log file, without their stamps and levels.</summary>
    private List<string> Lines() => [.. File.ReadAllLines(LogFile).Select(line => line[31..])];

    private void OnWritten(LogLevel level, string message) => heard.Add(message);
}
