/*
 * Checks the log file's level filter, its line format and the keeping of the previous run's file.
 * Log is static, so the level and console switch are put back in the finally block.
 */
using Serenel.Engine.Diagnostics;

namespace Serenel.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void LinesGoToTheFileAboveTheLevelAndThePreviousRunIsKept()
    {
        string folder = Directory.CreateTempSubdirectory("serenel-log-").FullName;
        LogLevel saved = Log.MinimumLevel;
        try
        {
            Log.ToConsole = false;
            // Stands for an earlier run: OpenFile must move it to the name ending in .1 and not
            // append to it.
            File.WriteAllText(Path.Combine(folder, Log.FileName), "old run\n");
            Log.OpenFile(folder);
            Log.MinimumLevel = LogLevel.Warning;
            Log.Info("hidden");
            Log.Warning("Sensor lost: BT_HRM");
            // Closed before reading, so that the line is written out and the file is free.
            Log.CloseFile();

            string[] lines = File.ReadAllLines(Path.Combine(folder, Log.FileName));
            Assert.Single(lines);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT[\d:.]+Z WARN  Sensor lost: BT_HRM$", lines[0]);
            Assert.Equal("old run\n", File.ReadAllText(Path.Combine(folder, Log.FileName + ".1")));
        }
        finally
        {
            Log.MinimumLevel = saved;
            Log.ToConsole = true;
            Directory.Delete(folder, true);
        }
    }
}
