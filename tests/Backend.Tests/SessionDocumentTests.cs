/*
 * Checks how SessionDocument reads the app's JSON into a title, a length, averages and beat lists,
 * and how Summary condenses them under a session id. Well-formed input comes from
 * SessionDocuments.Of; the damaged documents are written inline, because reading must drop only
 * the bad fields and never throw.
 */
using Serenel.Backend.Storage;

namespace Serenel.Backend.Tests;

public sealed class SessionDocumentTests
{
    [Fact]
    public void TheAppsDocumentGivesItsTitleTimeAveragesAndLists()
    {
        // The time is minutes and seconds, with minutes allowed past 59: 62 * 60 + 5 = 3725. The
        // averages are (72 + 75 + 78) / 3 = 75 and (10 + 20 + 30) / 3 = 20.
        SessionDocument read = SessionDocument.Read(SessionDocuments.Of("Morning Calm", "62:05", [72, 75, 78], [10, 20, 30], [833, 800, 769]));

        Assert.Equal(("Morning Calm", 3725, 75, 20), (read.Title, read.Seconds, read.AverageHeartRate, read.AverageCoherence));
        Assert.Equal([72, 75, 78], read.HeartRates);
        Assert.Equal([10, 20, 30], read.Coherences);
        Assert.Equal([833, 800, 769], read.Intervals);
        // The id keeps its ".5", while the start time uses only the whole milliseconds before it.
        Assert.Equal(new SessionSummary("1780315200000.5", 1780315200000, "Morning Calm", 3725, 75, 20, 3), read.Summary("1780315200000.5"));
        Assert.Equal(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero), read.Summary("1780315200000.5").Start);
    }

    /// <summary>
    /// Seconds need two digits below 60, so "1:5" and "1:65" give null but "0:00" gives 0. Interval
    /// lists may be arrays or comma-separated text, and entries that are not whole numbers are
    /// skipped one by one.
    /// </summary>
    [Theory]
    [InlineData("{\"totalTime\":\"0:00\", \"avg_heartrate\":72, \"hrv_data\": {\"intervals\":[800, \"900\", 1.5]}}", "", 0, 72, null, "800 900")]
    [InlineData("{\"totalTime\":\"1:5\", \"avg_heartrate\":\"7x\", \"hrv_data\": {\"intervals\":\"800, , abc, -3, 900\"}}", "", null, null, null, "800 -3 900")]
    [InlineData("{\"event\":\"  padded  \", \"totalTime\":\"1:65\", \"avg_coherence\":\"-4\", \"hrv_data\":\"none\"}", "padded", null, null, -4, "")]
    [InlineData("{\"event\":7, \"totalTime\":65}", "", null, null, null, "")]
    [InlineData("[1, 2]", "", null, null, null, "")]
    [InlineData("{ not json", "", null, null, null, "")]
    public void WhatIsMissingOrUnreadableIsLeftOut(string document, string title, int? seconds, int? heartRate, int? coherence, string intervals)
    {
        SessionDocument read = SessionDocument.Read(document);

        Assert.Equal((title, seconds, heartRate, coherence), (read.Title, read.Seconds, read.AverageHeartRate, read.AverageCoherence));
        Assert.Equal(intervals, string.Join(' ', read.Intervals));
    }

    [Fact]
    public void ALongTitleIsCut() =>
        Assert.Equal(SessionDocument.MaxTitleLength, SessionDocument.Read($"{{\"event\":\"{new string('a', 500)}\"}}").Title.Length);
}
