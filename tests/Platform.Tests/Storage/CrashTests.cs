/*
 * Kills a child process while it writes a save file and the preferences, then checks that both
 * still read and hold at least the last reported round. StartWriter launches this same assembly,
 * whose Main hands over to CrashWriter.
 */
using System.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.Platform.Tests.Storage;

public sealed class CrashTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(40)]
    [InlineData(400)]
    public void AWriterKilledInTheMiddleOfItsWritesLeavesStoresThatRead(int rounds)
    {
        using Process writer = StartWriter();
        int reported = 0;
        while (reported < rounds)
        {
            string? line = writer.StandardOutput.ReadLine();
            Assert.NotNull(line);
            reported = int.Parse(line);
        }

        writer.Kill();
        writer.WaitForExit();

        var store = new SaveStore(folder.Path);
        Assert.True(store.FileExists(CrashWriter.FileName));
        // At least, not equal: the kill can land after round 41 is stored but before it is
        // printed, leaving 40 as the last one reported.
        Assert.True(store.Read(CrashWriter.FileName, "round")?.AsInt >= reported);
        foreach ((string key, SaveValue value) in CrashWriter.Steady)
        {
            Assert.Equal(value, store.Read(CrashWriter.FileName, key));
        }

        Assert.True(new PreferenceStore(folder.Path).GetInt("round") >= reported);
        // Checked after both stores have been read, since a damaged file is set aside when a store
        // opens it.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.unreadable-*"));
    }

    private Process StartWriter()
    {
        string assembly = typeof(CrashWriter).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in new[] { "exec", assembly, CrashWriter.Mode, folder.Path })
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start)!;
    }
}
