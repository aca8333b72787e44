/*
 * Drives a real Chromium through the dashboard of a running backend over a Sqlite store. Twelve
 * sessions are uploaded through the service first, then the browser signs in by the form, reads
 * the list and opens the newest session. Seen checks both of those pages at two widths, and the
 * browser's own log is read last so that it covers the whole visit. HeadlessChromium.Start comes
 * first, so a machine without a browser skips the test before any backend is started.
 */
using System.Globalization;
using OpenQA.Selenium;

namespace Serenel.Backend.Tests;

/// <summary>The dashboard in a real browser: signed in through its form, the list and a session page at a phone's width and on a wide screen.</summary>
public sealed class DashboardBrowserTests
{
    private static readonly string[] Titles = ["Morning Calm", "Breath of the Forest", "practice event", "The Still Lake"];

    [SkippableFact]
    public async Task TheFormSignsInAndTheListAndASessionShowTheirPicturesAtEveryWidth()
    {
        using HeadlessChromium chromium = HeadlessChromium.Start();
        IWebDriver page = chromium.Driver;
        await using RunningBackend backend = await RunningBackend.StartAsync(StoreKind.Sqlite);
        await backend.AddUserAsync("ada@example.org");
        for (int n = 0; n < 12; n++)
        {
            // Starts lie 190,000,000 ms (about 52.8 hours) apart, so n = 11 is the latest. Its
            // title is Titles[11 % 4], "The Still Lake", which the first row must show because the
            // list puts the newest first.
            long start = 1780315200000L + n * 190_000_000L;
            await backend.UploadAsync("ada@example.org", start.ToString(CultureInfo.InvariantCulture),
                SessionDocuments.Practice(Titles[n % Titles.Length], 5 + n % 4 * 5, 74 - n * 0.6, 15 + n * 4));
        }

        page.Navigate().GoToUrl(new Uri(backend.Service.Address, "dashboard?email=ada%40example.org"));
        Assert.Equal("ada@example.org", page.FindElement(By.Name("email")).GetDomProperty("value"));
        chromium.Screenshot("sign-in", 390);
        page.FindElement(By.Name("password")).SendKeys(RunningBackend.Password);
        page.FindElement(By.CssSelector("main form button")).Click();
        chromium.WaitUntil(() => page.FindElements(By.CssSelector("table.sessions tbody tr")).Count == 12, "its twelve sessions");
        Assert.Equal("The Still Lake", page.FindElement(By.CssSelector("table.sessions tbody tr td.title")).Text);
        Seen(chromium, "list");

        page.FindElement(By.CssSelector("table.sessions tbody tr td.title a")).Click();
        chromium.WaitUntil(() => page.FindElements(By.TagName("h1")) is [{ Text: "The Still Lake" }], "the session's title");
        Assert.Equal(3, page.FindElements(By.CssSelector("section.figure img")).Count);
        Seen(chromium, "session");

        // Start sets browser logging to LogLevel.All, so a console warning or error from any page
        // visited above fails here.
        Assert.DoesNotContain(page.Manage().Logs.GetLog(LogType.Browser), entry => entry.Level >= LogLevel.Warning);
    }

    /// <summary>The page at a phone's width and on a wide screen: every picture loads and nothing runs off the side.</summary>
    private static void Seen(HeadlessChromium chromium, string name)
    {
        foreach (int width in new[] { 390, 1920 })
        {
            chromium.Driver.Manage().Window.Size = new System.Drawing.Size(width, 1000);
            // Resizing can make the page choose other pictures, so the width is measured only
            // after they have loaded.
            chromium.WaitUntil(chromium.PicturesLoaded, $"its pictures at {width} wide");
            // A positive difference means that the document is wider than the window and would
            // scroll sideways.
            long overflow = Convert.ToInt64(chromium.Driver.ExecuteScript("return document.documentElement.scrollWidth - window.innerWidth"));
            Assert.True(overflow <= 0, $"{name} runs {overflow} px off the side at {width} wide");
            chromium.Screenshot(name, width);
        }
    }
}
