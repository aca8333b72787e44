using Serenel.Desktop;

namespace Serenel.EndToEnd.Tests;

public sealed class SensorOptionTests
{
    [Theory]
    [InlineData(new string[0], SensorLink.Bluetooth)]
    [InlineData(new[] { "--demo" }, SensorLink.Simulated)]
    [InlineData(new[] { "--sensor", "simulated" }, SensorLink.Simulated)]
    [InlineData(new[] { "--sensor", "Bluetooth" }, SensorLink.Bluetooth)]
    [InlineData(new[] { "--demo", "--sensor", "bluetooth" }, SensorLink.Bluetooth)]
    public void ChoosesTheSensorLink(string[] args, SensorLink expected)
    {
        (DesktopOptions o, string? error) = DesktopOptions.Parse(args);

        Assert.Null(error);
        Assert.Equal(expected, o.ChosenSensor);
    }

    [Theory]
    [InlineData("usb-stick")]
    [InlineData("1")]
    public void RefusesAnUnknownLink(string link) =>
        Assert.NotNull(DesktopOptions.Parse(["--sensor", link]).Error);

    [FactWithDisplay]
    public void TheSimulatedSensorsBeatsAreLoggedAfterTheEngineAndSignalProcessingTookThem()
    {
        string folder = Directory.CreateTempSubdirectory("serenel-sensor-").FullName;
        try
        {
            string script = Path.Combine(folder, "steps.txt");
            File.WriteAllText(script, "wait 10\nquit\n");

            DesktopProcess.Result result = DesktopProcess.Run(
                ["--data-dir", folder, "--sensor", "simulated", "--script", script], TimeSpan.FromMinutes(1));

            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Sensor connected", result.Output);
            Assert.Matches(@"Beat: IN \d+, HB \d+, smoothed \d+\.\d, coherence", result.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
