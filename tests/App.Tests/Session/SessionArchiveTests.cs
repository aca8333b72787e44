/*
 * Checks how the session archive names and writes what it keeps: in a sessions folder, a JSON
 * document and a text file of intervals that share one stem, built from the start time and the
 * title. xUnit builds the class anew for each test case, so each works in its own temporary
 * folder, which Dispose deletes.
 */
using Serenel.App.session;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.Tests.Session;

public sealed class SessionArchiveTests : IDisposable
{
    private static readonly DateTime Start = new(2027, 1, 3, 7, 0, 32, DateTimeKind.Utc);
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-archive-").FullName;

    public SessionArchiveTests()
    {
        Log.ToConsole = false;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASessionIsKeptAsItsDocumentAndItsIntervalsInMilliseconds()
    {
        // The intervals go in as 1/1024 second and come out as whole milliseconds: 895 * 1000 /
        // 1024 = 874.02, written as 874.
        string path = SessionArchive.Keep(folder, Start, "Calm Breath", "{\"event\": \"Calm Breath\"}", [1024, 895, 512]);

        Assert.Equal(Path.Combine(folder, "sessions", "2027-01-03T07-00-32_Calm-Breath.json"), path);
        Assert.Equal("{\"event\": \"Calm Breath\"}", File.ReadAllText(path));
        Assert.Equal("1000\n874\n500\n", File.ReadAllText(Path.Combine(folder, "sessions", "2027-01-03T07-00-32_Calm-Breath.rr.txt")));
    }

    [Fact]
    public void TwoSessionsOfTheSameSecondAndTitleKeepTwoCopies()
    {
        SessionArchive.Keep(folder, Start, "Calm", "{\"n\": \"1\"}", []);
        string second = SessionArchive.Keep(folder, Start, "Calm", "{\"n\": \"2\"}", []);

        Assert.EndsWith("2027-01-03T07-00-32_Calm_2.json", second);
        // Two files per session, even with no intervals to write.
        Assert.Equal(4, Directory.GetFiles(Path.Combine(folder, "sessions")).Length);
    }

    /// <summary>
    /// A run of other characters becomes one hyphen, so ü and ß together give S-e; runs at either
    /// end vanish, and a title with nothing left loses the underscore too.
    /// </summary>
    [Theory]
    [InlineData("Calm Breath", "2027-01-03T07-00-32_Calm-Breath")]
    [InlineData("../../etc/passwd", "2027-01-03T07-00-32_etc-passwd")]
    [InlineData("Süße Ruhe", "2027-01-03T07-00-32_S-e-Ruhe")]
    [InlineData("", "2027-01-03T07-00-32")]
    [InlineData("//", "2027-01-03T07-00-32")]
    public void TheFileNameHoldsOnlyTheStartAndTheTitlesLettersAndDigits(string title, string stem) =>
        Assert.Equal(stem, SessionArchive.StemOf(Start, title));
}
