/*
 * Follows the start page from its opening to the scene it hands over to: the sign-in page, the
 * intro or the game. The way taken depends on state set before the scene opens: a remembered user,
 * the keep-signed-in setting or a fresh sign-in, the token's age, the connection and the offered
 * version. Each test prepares that state on a StartRig, opens the scene and steps until a text or
 * scene appears. The offline tests share OfflineRigSignedIn, which writes the account locally.
 */
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Backend;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.App.Tests.App;

/// <summary>Every start-up path of the start page, against the stand-in backend.</summary>
public sealed class MainPageTests
{
    private const string SplashTitle = "please connect your oru2 device";
    /// <summary>
    /// Version 1.5 is one step above the 1.4 the rig runs as, so this offer counts as an update.
    /// Tests derive their variants from it using "with".
    /// </summary>
    private static readonly UpdateOffer Newer = new("1.5", "https://example.org/serenel/download", ForceUpgrade: false);

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void NobodyRememberedMeetsTheSplashAndIgnoreGoesToTheSignInPage(int width, int height)
    {
        using var rig = new StartRig(width, height);
        rig.App.Open(StartScene.Name);
        rig.App.Wait(1);
        Assert.True(rig.App.Shows(SplashTitle));
        Assert.True(rig.App.Shows(MainPage.LOOKINGFORORU));
        Assert.True(rig.App.Shows("Serenel is biofeedback enabled and best experienced with an oru2 device."));

        rig.App.Click(PageTemplateView.IGNORE);
        rig.StepUntilIn(LoginScenes.Mobile);
        Assert.False(rig.App.Shows(SplashTitle));
    }

    [Fact]
    public void WithoutBluetoothOnTheComputerTheSplashSaysSoAndIgnoreStillGoesToTheSignInPage()
    {
        // The bus address names a socket that does not exist, so the Linux Bluetooth central can't
        // connect and the page has to report that there is no Bluetooth.
        using var rig = new StartRig(central: () => new BlueZCentral("unix:path=/nonexistent/serenel-no-bus"));
        rig.App.Open(StartScene.Name);
        rig.StepUntil(() => rig.App.Shows(MainPage.NOBLUETOOTH));
        Assert.True(rig.App.Shows(SplashTitle));
        Assert.False(rig.App.Shows(MainPage.LOOKINGFORORU));

        rig.App.Click(PageTemplateView.IGNORE);
        rig.StepUntilIn(LoginScenes.Mobile);
    }

    [Fact]
    public void TheSplashSaysWhileBluetoothIsSwitchedOffAndLooksOnOnceItIsOn()
    {
        // With no sensors to find, the splash can't move on by itself while the adapter is
        // switched off and on.
        using var rig = new StartRig(sensors: []);
        var central = (SimulatedCentral)BleCentrals.Current;
        rig.App.Open(StartScene.Name);
        rig.StepUntil(() => rig.App.Shows(MainPage.LOOKINGFORORU));

        central.SwitchAdapterOff();
        rig.StepUntil(() => rig.App.Shows(MainPage.BLUETOOTHISOFF));
        central.SwitchAdapterOn();
        rig.StepUntil(() => rig.App.Shows(MainPage.LOOKINGFORORU));
        Assert.Equal(StartScene.Name, rig.ActiveScene);
    }

    [Fact]
    public void TheBareSceneHandsOverToTheStartPage()
    {
        using var rig = new StartRig();
        rig.App.Host.Scenes.Load(EmptyLoadingView.SceneName);
        rig.App.Step(3);
        Assert.Equal(StartScene.Name, rig.ActiveScene);
    }

    [Fact]
    public void MoreInfoShowsTheTwoStepsAndLessInfoGoesBack()
    {
        using var rig = new StartRig();
        rig.App.Open(StartScene.Name);
        rig.App.Wait(1);

        rig.App.Click(MainPage.MOREORUINFO);
        rig.App.Step();
        Assert.True(rig.App.Shows(MainPage.ORUIOSBT) && rig.App.Shows(MainPage.ORUIOSSENSOR) && rig.App.Shows(MainPage.BLUETOOTH3));
        Assert.False(rig.App.Shows("If your oru2 is asleep"));

        rig.App.Click(MainPage.LESSORUINFO);
        rig.App.Step();
        Assert.True(rig.App.Shows("If your oru2 is asleep") && rig.App.Shows(MainPage.MOREORUINFO));
        Assert.False(rig.App.Shows(MainPage.ORUIOSBT));
    }

    [Fact]
    public void ASensorFoundWhileTheSplashShowsSaysSoThenSignsIn()
    {
        using var rig = new StartRig(sensors: [SimulatedPeripheral.Oru2()]);
        rig.App.Open(StartScene.Name);
        rig.App.Wait(1);
        Assert.True(rig.App.Shows(SplashTitle));

        rig.StepUntil(() => rig.App.Shows(MainPage.FOUNDORU2));
        Assert.True(rig.App.Shows(MainPage.DONE));
        // Done is shown but can't be pressed, because the page leaves by itself: it is still here
        // 1.5 seconds after the message and then goes to the sign-in page without a click.
        Assert.False(FindButton(rig, MainPage.DONE).IsInteractable);
        rig.App.Wait(1.5f);
        Assert.Equal(StartScene.Name, rig.ActiveScene);
        rig.StepUntilIn(LoginScenes.Mobile, 2);
    }

    [Fact]
    public void ASensorAlreadyConnectedGoesStraightToTheSignInPage()
    {
        using var rig = new StartRig();
        // The connection is reported before the scene opens, so the page finds a sensor at once
        // and skips the splash.
        OruEngine.Instance!.DeviceConnected(true);
        rig.App.Open(StartScene.Name);
        rig.App.Step();
        Assert.False(rig.App.Shows(SplashTitle));
        rig.StepUntilIn(LoginScenes.Mobile, 2);
    }

    [Fact]
    public void RememberedWithoutKeepSignedInSignsInAgain()
    {
        using var rig = new StartRig();
        // Signing in does not turn on the keep-signed-in setting, so the user is known but still
        // has to sign in again.
        rig.SignIn();
        rig.App.Open(StartScene.Name);
        rig.StepUntilIn(LoginScenes.Mobile, 2);
        Assert.False(rig.App.Shows(SplashTitle));
    }

    [Fact]
    public void RememberedAndKeptSignedInOnlineIsOfferedTheNewerVersionAndIgnoreGoesOnToTheJourney()
    {
        using var rig = new StartRig(update: Newer);
        rig.SignIn();
        rig.Controller.SetKeepSignin(true);
        rig.App.Open(StartScene.Name);
        rig.StepUntil(() => rig.App.Shows(MainPage.DOWNLOAD));

        Assert.True(rig.App.Shows("update"));
        Assert.True(rig.App.Shows("A new version of Serenel is now available! " + MainPage.UPDATEMSG3));
        Assert.True(rig.App.Shows("1.4 - 1.5"));
        rig.App.Click(MainPage.DOWNLOAD);
        rig.App.Wait(1);
        Assert.Equal([new Uri(Newer.DownloadUrl)], rig.Browser.Opened);
        // Download only opens the browser and leaves the offer standing; it takes Ignore to go on
        // to the game.
        Assert.True(rig.App.Shows(MainPage.DOWNLOAD));

        rig.App.Click(PageTemplateView.IGNORE);
        rig.StepUntilIn("Game");
        // The loader is only passed through, so it is filtered out. What remains shows that the
        // start page does not enter the page history.
        Assert.Equal(["Game"], rig.Controller.LastPageName().Where(p => p != LoaderPage.SceneName));
    }

    [Fact]
    public void AForcedUpdateOffersQuitWhichSignsOutAndQuits()
    {
        using var rig = new StartRig(update: Newer with { ForceUpgrade = true });
        rig.SignIn();
        rig.Controller.SetKeepSignin(true);
        rig.App.Open(StartScene.Name);
        rig.StepUntil(() => rig.App.Shows(MainPage.UPDATEMSG2));
        Assert.False(rig.App.Shows(PageTemplateView.IGNORE));

        rig.App.Click(MainPage.QUIT);
        rig.App.Step(2);
        List<string> lines = [.. rig.App.LogLines];
        // The user must be signed out before the program quits. IndexOf gives -1 for a missing
        // line, which would count as earlier than any other, hence the separate check that the
        // first line is there.
        Assert.True(lines.IndexOf("Signed out") >= 0 && lines.IndexOf("Signed out") < lines.IndexOf("Quit requested"));
        Assert.Null(AccountFile.LastUserFileName(out _));
    }

    /// <summary>
    /// The running version is 1.4, so the rows stand for an equal version, an older one with more
    /// parts, and a text that is no version at all. None of them may hold the user up.
    /// </summary>
    [Theory]
    [InlineData("1.4")]
    [InlineData("1.3.9")]
    [InlineData("latest")]
    public void ANewestVersionThatIsNotNewerOrDoesNotReadGoesStraightOn(string newest)
    {
        if (newest == "latest")
        {
            LoggedErrors.Expect("can't parse latestVersion: latest");
        }

        using var rig = new StartRig(update: Newer with { VersionNumber = newest });
        rig.SignIn();
        rig.Controller.SetKeepSignin(true);
        rig.App.Open(StartScene.Name);
        rig.StepUntilIn("Game");
    }

    [Fact]
    public void TenIsNewerThanNineAndAnAddressThatIsNotOnTheWebIsNotOpened()
    {
        // Versions are compared part by part as numbers: 10 is above 9, although "1.10" sorts
        // before "1.9" as text.
        using var rig = new StartRig(platform: new Engine.PlatformFacts { VersionText = "1.9" },
            update: new UpdateOffer("1.10", "file:///etc/passwd", ForceUpgrade: false));
        rig.SignIn();
        rig.Controller.SetKeepSignin(true);
        rig.App.Open(StartScene.Name);
        rig.StepUntil(() => rig.App.Shows(MainPage.DOWNLOAD));
        Assert.True(rig.App.Shows("1.9 - 1.10"));

        rig.App.Click(MainPage.DOWNLOAD);
        rig.App.Step();
        // The offer itself is still shown; only the opening of the file address is refused, and
        // the log tells why.
        Assert.Empty(rig.Browser.Opened);
        Assert.Contains("Not opened in the browser: not an absolute http or https address", rig.App.LogLines);
    }

    [Fact]
    public void AFreshSignInGoesOnToTheIntro()
    {
        // The offered version equals the running one, so the update check passes without stopping
        // at an offer.
        using var rig = new StartRig(update: Newer with { VersionNumber = "1.4" });
        rig.SignIn();
        rig.Controller.SignedIn(true);
        rig.Controller.justLoggedIn = true;
        rig.App.Open(StartScene.Name);
        rig.StepUntilIn(IntroPage.SceneName);
        // The flag is used up on the way to the intro, so it can't send a later start there again.
        Assert.False(rig.Controller.justLoggedIn);
    }

    [Fact]
    public void AnExpiredTokenIsRenewedBeforeTheUpdateCheck()
    {
        using var rig = new StartRig(update: Newer);
        rig.SignIn();
        // The refresh token is noted before the start because a renewal replaces it, and the
        // change is the proof that one took place.
        string first = rig.Api.GetRefreshToken()!;
        rig.Controller.SetKeepSignin(true);
        rig.ExpireToken();
        rig.App.Open(StartScene.Name);
        rig.StepUntil(() => rig.App.Shows(MainPage.DOWNLOAD));

        Assert.False(rig.Api.TokenExpired());
        Assert.NotEqual(first, rig.Api.GetRefreshToken());
    }

    [Fact]
    public void ARefusedRenewalSignsInAgain()
    {
        using var rig = new StartRig(update: Newer);
        string localId = rig.SignIn();
        rig.Controller.SetKeepSignin(true);
        // Both steps are needed: the expired token makes the page ask for a renewal, and the
        // revoked tokens make the backend refuse it.
        rig.Store.RevokeTokensAsync(localId).GetAwaiter().GetResult();
        rig.ExpireToken();
        rig.App.Open(StartScene.Name);
        rig.StepUntilIn(LoginScenes.Mobile);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeptSignedInOfflineStartsTheJourneyWithTheLocalProgressAndNoMessage(bool expired)
    {
        using var rig = OfflineRigSignedIn(keepSignin: true, expired);
        rig.App.Open(StartScene.Name);
        // This stops at the first scene after the start page, so the next check fails if the
        // sign-in page comes in between.
        rig.StepUntil(() => rig.ActiveScene != StartScene.Name);

        Assert.Equal(LoaderPage.SceneName, rig.ActiveScene);
        rig.StepUntilIn("Game");
        Assert.Contains(rig.App.LogLines, l => l.StartsWith("Player preferences not read (NOWIFI)", StringComparison.Ordinal));
    }

    [Fact]
    public void JustSignedInWithoutKeepSignedInOfflineWithAnExpiredTokenSignsInAgain()
    {
        // The state matches the expired case above except that keep-signed-in is off. Having just
        // signed in does not make up for an expired token that can't be renewed offline.
        using var rig = OfflineRigSignedIn(keepSignin: false, expired: true);
        rig.Controller.SignedIn(true);
        rig.App.Open(StartScene.Name);
        rig.StepUntilIn(LoginScenes.Mobile);
    }

    /// <summary>A user remembered from an earlier run, starting now without a connection.</summary>
    private static StartRig OfflineRigSignedIn(bool keepSignin, bool expired)
    {
        var rig = new StartRig(online: false);
        // Without a connection there is no backend to sign in to, so the account is saved
        // directly. Asserting the result makes a failed setup show here and not later as a wrong
        // scene.
        Assert.True(rig.Api.SavePlayerID("ada-1", "", "id-token-1", "refresh-1", StartRig.Ada, "3600"));
        rig.Controller.SetKeepSignin(keepSignin);
        if (expired)
        {
            rig.ExpireToken();
        }

        return rig;
    }

    /// <summary>
    /// Single throws unless exactly one button in the active scene has the label; buttons without a
    /// text simply don't match.
    /// </summary>
    private static ButtonTemplate FindButton(StartRig rig, string label) =>
        rig.App.Host.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<ButtonTemplate>())
            .Single(b => b.mainText?.Content == label);
}
