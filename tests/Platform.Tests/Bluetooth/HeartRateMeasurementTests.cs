/*
 * Checks HeartRateMeasurement.Parse on raw bytes written as dashed hex, its refusal of values that
 * end too early, and the round trip through ToBytes.
 */
using Serenel.Platform.Bluetooth;

namespace Serenel.Platform.Tests.Bluetooth;

public class HeartRateMeasurementTests
{
    /// <summary>
    /// In the sixth row flags 19 announce a two-byte rate, energy and intervals, low byte first:
    /// 48-00 is 72, 2C-01 is 300, 80-03 is 896 and C0-03 is 960. Intervals stay in the raw unit,
    /// and the odd trailing FF in the fourth row is ignored.
    /// </summary>
    [Theory]
    [InlineData("10-48-80-03", 72, null, "896")]
    [InlineData("11-48-00-80-03", 72, null, "896")]
    [InlineData("00-48", 72, null, "")]
    [InlineData("10-48-80-03-80-03-FF", 72, null, "896 896")]
    [InlineData("18-48-2C-01-80-03", 72, 300, "896")]
    [InlineData("19-48-00-2C-01-80-03-C0-03", 72, 300, "896 960")]
    [InlineData("10-00", 0, null, "")]
    public void ReadsHeartRateEnergyAndEveryInterval(string hex, int rate, int? energy, string intervals)
    {
        HeartRateMeasurement? m = HeartRateMeasurement.Parse(Bytes(hex), out string? problem);

        Assert.Null(problem);
        Assert.NotNull(m);
        Assert.Equal(rate, m.HeartRate);
        Assert.Equal(energy, m.EnergyExpended);
        Assert.Equal(intervals, string.Join(" ", m.Intervals));
    }

    [Theory]
    [InlineData("")]
    [InlineData("10")]
    [InlineData("11-48")]
    [InlineData("18-48-2C")]
    public void AValueShorterThanItsFlagsRequireIsRejected(string hex)
    {
        Assert.Null(HeartRateMeasurement.Parse(Bytes(hex), out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// A rate of 300 does not fit in one byte, so this also covers the two-byte form.
    /// </summary>
    [Fact]
    public void WhatItWritesItReadsBack()
    {
        var sent = new HeartRateMeasurement(300, 12, new[] { 700, 1100 });

        HeartRateMeasurement? back = HeartRateMeasurement.Parse(sent.ToBytes(), out _);

        Assert.Equal((300, 12, "700 1100"), (back!.HeartRate, back.EnergyExpended, string.Join(" ", back.Intervals)));
        Assert.True(back.HasIntervals);
    }

    /// <summary>
    /// Empty text is handled apart because Split would yield one empty piece, which Convert.ToByte
    /// rejects.
    /// </summary>
    internal static byte[] Bytes(string hex) =>
        hex.Length == 0 ? Array.Empty<byte>() : hex.Split('-').Select(b => Convert.ToByte(b, 16)).ToArray();
}
