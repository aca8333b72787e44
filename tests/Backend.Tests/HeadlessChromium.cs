using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Serenel.Backend.Tests;

/// <summary>
/// Debian's chromium, headless, driven by its chromedriver, with a new empty profile and nothing fetched from
/// the network of its own accord. Without the two programs the browser tests are skipped, or fail where
/// SERENEL_REQUIRE_BROWSER=1 or CI=true (CI installs them).
/// </summary>
public sealed class HeadlessChromium : IDisposable
{
    public const string RequiredVariable = "SERENEL_REQUIRE_BROWSER";

    private readonly string profile;

    private HeadlessChromium(ChromeDriver driver, string profile)
    {
        Driver = driver;
        this.profile = profile;
    }

    public ChromeDriver Driver { get; }

    public static HeadlessChromium Start()
    {
        string? browser = Program("chromium") ?? Program("chromium-browser");
        string? driver = Program("chromedriver");
        if (browser is null || driver is null)
        {
            string missing = "chromium and chromium-driver are not installed (Debian packages chromium, chromium-driver)";
            bool required = Environment.GetEnvironmentVariable(RequiredVariable) == "1"
                || string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
            Skip.IfNot(required, missing);
            throw new InvalidOperationException(missing);
        }

        string profile = Directory.CreateTempSubdirectory("serenel-chromium-").FullName;
        var options = new ChromeOptions { BinaryLocation = browser };
        options.AddArguments("--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", $"--user-data-dir={profile}", "--window-size=1920,1080");
        if (EffectiveUserId() == 0)
        {
            // Chromium will not start as root with its sandbox; users' runs keep it.
            options.AddArgument("--no-sandbox");
        }

        options.SetLoggingPreference(LogType.Browser, LogLevel.All);
        ChromeDriverService service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(driver)!, Path.GetFileName(driver));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        return new HeadlessChromium(new ChromeDriver(service, options, TimeSpan.FromMinutes(1)), profile);
    }

    /// <summary>Polls <paramref name="condition"/> until it holds; fails after a minute.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        DateTime giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!condition())
        {
            if (DateTime.UtcNow > giveUp)
            {
                throw new TimeoutException($"The page never had {what}: {Driver.Url}");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Whether every picture of the page has loaded and has a size.</summary>
    public bool PicturesLoaded() =>
        Driver.ExecuteScript("return [...document.images].every(i => i.complete && i.naturalWidth > 0 && i.currentSrc !== '')") is true;

    /// <summary>A screenshot of the whole page at <paramref name="width"/> wide into the folder SERENEL_DASHBOARD_SCREENSHOTS names, when it names one.</summary>
    public void Screenshot(string name, int width)
    {
        if (Environment.GetEnvironmentVariable("SERENEL_DASHBOARD_SCREENSHOTS") is not { Length: > 0 } folder)
        {
            return;
        }

        Driver.Manage().Window.Size = new System.Drawing.Size(width, 1000);
        WaitUntil(PicturesLoaded, $"its pictures at {width} wide");
        long height = Convert.ToInt64(Driver.ExecuteScript("return document.documentElement.scrollHeight"));
        var shot = (Dictionary<string, object>)Driver.ExecuteCdpCommand("Page.captureScreenshot", new Dictionary<string, object>
        {
            ["format"] = "png",
            ["captureBeyondViewport"] = true,
            ["clip"] = new Dictionary<string, object> { ["x"] = 0, ["y"] = 0, ["width"] = width, ["height"] = height, ["scale"] = 1 },
        });
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, $"{name}-{width}.png"), Convert.FromBase64String((string)shot["data"]));
    }

    public void Dispose()
    {
        Driver.Quit();
        Driver.Dispose();
        Directory.Delete(profile, recursive: true);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint EffectiveUserId();

    private static string? Program(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, name))
        .FirstOrDefault(File.Exists);
}
