/*
 * Checks how the command line selects the sensor link, first on the parser alone and then on the
 * running program. The parsing tests need no window; the others go through RunFor, which lets the
 * program run for some seconds on a script and returns its exit code and log.
 */
using Serenel.Desktop;

namespace Serenel.EndToEnd.Tests;

public sealed class SensorOptionTests
{
    /// <summary>
    /// The cases fix the precedence: an explicit --sensor beats --demo, --demo alone means
    /// simulated, and neither means Bluetooth. Letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData(new string[0], SensorLink.Bluetooth)]
    [InlineData(new[] { "--demo" }, SensorLink.Simulated)]
    [InlineData(new[] { "--sensor", "simulated" }, SensorLink.Simulated)]
    [InlineData(new[] { "--sensor", "Bluetooth" }, SensorLink.Bluetooth)]
    [InlineData(new[] { "--demo", "--sensor", "bluetooth" }, SensorLink.Bluetooth)]
    [InlineData(new[] { "--sensor", "usb" }, SensorLink.Usb)]
    [InlineData(new[] { "--demo", "--sensor", "bridge" }, SensorLink.Bridge)]
    public void ChoosesTheSensorLink(string[] args, SensorLink expected)
    {
        (DesktopOptions o, string? error) = DesktopOptions.Parse(args);

        Assert.Null(error);
        Assert.Equal(expected, o.ChosenSensor);
    }

    /// <summary>
    /// "1" guards against plain enum parsing, which accepts numbers as well as names; "usb-stick"
    /// against matching only the start of a name.
    /// </summary>
    [Theory]
    [InlineData("usb-stick")]
    [InlineData("1")]
    public void RefusesAnUnknownLink(string link) =>
        Assert.NotNull(DesktopOptions.Parse(["--sensor", link]).Error);

    [TheoryWithDisplay]
    [InlineData("--sensor simulated")]
    [InlineData("--demo --sensor usb")]
    [InlineData("--demo --sensor bridge")]
    public void TheSimulatedSensorsBeatsAreLoggedAfterTheEngineAndSignalProcessingTookThem(string arguments)
    {
        // Splitting at spaces means that no argument in the cases may contain one.
        DesktopProcess.Result result = RunFor(10, arguments.Split(' '));

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("Sensor connected", result.Output);
        Assert.Matches(@"Beat: IN \d+, HB \d+, smoothed \d+\.\d, coherence", result.Output);
    }

    [FactWithDisplay]
    public void WithoutAReceiverOneLineSaysSoAndTheProgramRunsToItsEnd()
    {
        DesktopProcess.Result result = RunFor(6, "--sensor", "usb");

        Assert.True(result.ExitCode == 0, result.Output);
        // Fails on two such lines as well as on none, so a search that is repeated must not log
        // the message again.
        Assert.Single(result.Output.Split('\n'), l => l.Contains("No USB receiver", StringComparison.Ordinal));
        Assert.Contains("Serenel stopped", result.Output);
    }

    /// <summary>
    /// Each run has its own data folder, removed even when the run throws, so no settings carry
    /// over to the next.
    /// </summary>
    private static DesktopProcess.Result RunFor(int seconds, params string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("serenel-sensor-").FullName;
        try
        {
            string script = Path.Combine(folder, "steps.txt");
            File.WriteAllText(script, $"wait {seconds}\nquit\n");
            return DesktopProcess.Run([.. args, "--data-dir", folder, "--script", script], TimeSpan.FromMinutes(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
