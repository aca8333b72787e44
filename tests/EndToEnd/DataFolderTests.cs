/*
 * Runs the desktop program with a data folder it cannot use and checks that it reports the problem
 * yet still draws, saves a screenshot and exits with code 0.
 */
namespace Serenel.EndToEnd.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-data-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactWithDisplay]
    public void ADataFolderThatCannotBeWrittenIsNamedOnStandardErrorAndTheProgramRunsOn()
    {
        string notAFolder = Path.Combine(folder, "data");
        // A plain file in the folder's place fails for any user, whereas removed write permission
        // would not stop root.
        File.WriteAllText(notAFolder, "not a folder");
        string shot = Path.Combine(folder, "title.png");

        DesktopProcess.Result result = DesktopProcess.Run(
            ["--data-dir", notAFolder, "--screenshot", shot, "--after-frames", "5"], TimeSpan.FromMinutes(1));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains($"can't write its data folder {notAFolder} (it is a file, not a folder)", result.Output);
        Assert.Contains("--data-dir", result.Output);
        Assert.True(File.Exists(shot));
        // The program must not replace or overwrite the file in its way.
        Assert.Equal("not a folder", File.ReadAllText(notAFolder));
    }
}
