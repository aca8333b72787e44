/*
 * Drives the sign-in pages as a user would, by clicks, typing and keys, and checks what they show,
 * store and open. Open starts a StartRig and brings up a scene, Fill sets both fields, and Page
 * finds the login component of the active scene. A sign-in runs over several frames, so the checks
 * step the app until a message shows or the start scene is reached. Whatever is asserted straight
 * after a click or key is the state while the answer is still awaited.
 */
using System.Net;
using System.Numerics;
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.Tests.App;
using Serenel.App.ui;
using Serenel.Backend.Security;
using Serenel.Engine.Headless;
using Serenel.Engine.Rendering;
using Serenel.Engine.InputSystem;
using Serenel.Platform.Analytics;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Cloud;

/// <summary>The sign-in pages against the stand-in backend: the checks, the failures, keep-signed-in, the keys and the reset link.</summary>
public sealed class LoginPageTests
{
    /// <summary>
    /// These paths begin with the mobile scene's root, so they work only while that scene is open.
    /// The tests that cover both layouts build their paths from the scene name.
    /// </summary>
    private const string Window = "MobileLogin/SignIn/Frame/Container/Content";
    private const string Email = Window + "/" + LoginPageBase.USERNAME;
    private const string Password = Window + "/" + LoginPageBase.PASSWORD;

    [Theory]
    [InlineData("", "", LoginPageBase.FILLALL)]
    [InlineData("ada@example.org", "", LoginPageBase.FILLPASSWORD)]
    [InlineData("", "breathe-in", LoginPageBase.FILLEMAIL)]
    public void AFormLeftIncompleteSaysWhatIsMissingAndSendsNothing(string email, string password, string shown)
    {
        using StartRig rig = Open(LoginScenes.Mobile);
        Fill(rig, email, password);
        rig.App.Click(LoginPageBase.LOGIN);
        rig.App.Step();

        Assert.True(rig.App.Shows(shown));
        // Shows that the form is checked before any request is made: not one POST may be in the
        // log.
        Assert.DoesNotContain(rig.App.LogLines, l => l.StartsWith("HTTP POST", StringComparison.Ordinal));
        Assert.True(Page(rig).loginButton!.IsInteractable);
    }

    /// <summary>
    /// An unknown address gets the same message as a wrong password, so the page does not tell
    /// which of the two was wrong. Bob's password is right, yet his account is reported as
    /// disabled.
    /// </summary>
    [Theory]
    [InlineData(StartRig.Ada, "wrong-password", true, LoginPageBase.UNAUTHORISED)]
    [InlineData("carol@example.org", StartRig.Password, true, LoginPageBase.UNAUTHORISED)]
    [InlineData(StartRig.Bob, StartRig.Password, true, LoginPageBase.DISABLED)]
    [InlineData(StartRig.Ada, StartRig.Password, false, LoginPageBase.NOWIFI)]
    public void AFailedSignInSaysWhyAndTheFormCanBeUsedAgain(string email, string password, bool online, string shown)
    {
        using StartRig rig = Open(LoginScenes.Mobile, online);
        Fill(rig, email, password);
        rig.App.Click(LoginPageBase.LOGIN);
        // Checked with no step in between: the fields lock with the click itself, before any
        // answer can come.
        Assert.False(Page(rig).nameField!.IsInteractable);
        rig.StepUntil(() => rig.App.Shows(shown));

        LoginPageBase page = Page(rig);
        Assert.True(page.nameField!.IsInteractable && page.passField!.IsInteractable && page.loginButton!.IsInteractable);
        // A failed sign-in must leave no remembered user behind.
        Assert.Null(AccountFile.LastUserFileName(out _));
        Assert.Equal(LoginScenes.Mobile, rig.ActiveScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASignInStoresKeepSignedInAndTheStartPageGoesOnToTheIntro(bool keep)
    {
        using StartRig rig = Open(LoginScenes.Mobile);
        if (keep)
        {
            rig.App.Click(LoginPageBase.KEEPSIGNIN);
        }

        Fill(rig, StartRig.Ada, StartRig.Password);
        rig.App.Click(LoginPageBase.LOGIN);
        rig.StepUntilIn(StartScene.Name);

        Assert.True(rig.Controller.IsSignedIn());
        Assert.Equal(keep, rig.Controller.KeepSignin());
        // The choice is written either way: 0 is stored when the box was left alone, so the
        // setting is present in both cases.
        Assert.Equal(keep ? 1 : 0, TestHost.Stored(AppController.SettingsFileName(), AppController.KEEPSIGNIN)!.Value.AsInt);
        Assert.Contains("\"event\":\"login_success\"",
            File.ReadAllText(Path.Combine(rig.App.Host.DataFolder, UsageEventLog.FileName)), StringComparison.Ordinal);
        // The start scene is only passed through; a signed-in user is taken on to the intro from
        // there.
        rig.StepUntilIn(IntroPage.SceneName);
    }

    [Fact]
    public void ReturnAndTabMoveBetweenTheFieldsAndReturnSignsIn()
    {
        using StartRig rig = Open(LoginScenes.Mobile);
        LoginPageBase page = Page(rig);
        rig.App.Click(Email);
        rig.App.Type(StartRig.Ada);
        // In the email field Return only moves the focus on, as the password is still empty.
        rig.App.Host.PressKey(Key.Return);
        Assert.True(page.passField!.IsFocused);

        // Shift with Tab goes back to the email, and Tab alone goes forward again.
        rig.App.Host.PressKey(Key.Tab, Key.LeftShift);
        Assert.True(page.nameField!.IsFocused);
        rig.App.Host.PressKey(Key.Tab);
        Assert.True(page.passField.IsFocused);

        // Return in the empty password field tries to sign in and is turned down, but the focus
        // stays, so the typing below lands in the same field without a click.
        rig.App.Host.PressKey(Key.Return);
        Assert.True(rig.App.Shows(LoginPageBase.FILLPASSWORD));
        Assert.True(page.passField.IsFocused);
        rig.App.Type(StartRig.Password);
        rig.App.Host.PressKey(Key.Return);
        // The locked field is the sign that this Return did start the sign-in.
        Assert.False(page.passField.IsInteractable);
        rig.StepUntilIn(StartScene.Name);
    }

    [Fact]
    public void ReturnInAFilledEmailWithThePasswordThereMovesOnAndSignsInAtOnce()
    {
        using StartRig rig = Open(LoginScenes.Mobile);
        // Fill sets the texts without giving either field the focus, so the click below is needed
        // before Return can act on the email.
        Fill(rig, StartRig.Ada, StartRig.Password);
        rig.App.Click(Email);
        rig.App.Host.PressKey(Key.Return);

        // One Return does both things: it moves to the password and, finding it filled, signs in.
        // The button is therefore locked without a second key press.
        Assert.False(Page(rig).loginButton!.IsInteractable);
        rig.StepUntilIn(StartScene.Name);
    }

    /// <summary>
    /// The email is escaped as a single value: "&amp;next=evil" becomes "%26next%3Devil" and adds
    /// no second parameter. An empty email opens the bare address with no query.
    /// </summary>
    [Theory]
    [InlineData("", "https://account.example.org/reset")]
    [InlineData("a+b@example.org", "https://account.example.org/reset?email=a%2Bb%40example.org")]
    [InlineData("x@example.org&next=evil", "https://account.example.org/reset?email=x%40example.org%26next%3Devil")]
    public void TheResetLinkOpensTheResetPageWithTheEmailAsOneQueryValue(string email, string opened)
    {
        using var rig = new StartRig(passwordResetUrl: "https://account.example.org/reset");
        rig.App.Open(LoginScenes.Mobile);
        rig.App.Wait(1);
        if (email.Length > 0)
        {
            Page(rig).nameField!.Text = email;
        }

        rig.App.Click(LoginPageBase.FORGOT);
        Assert.Equal([new Uri(opened)], rig.Browser.Opened);
    }

    [Fact]
    public void WithoutAResetPageTheLinkIsNotShownAndTheDemoAccountIsNamedUnderTheWindow()
    {
        using StartRig rig = Open(LoginScenes.Mobile);
        Assert.False(rig.App.Shows(LoginPageBase.FORGOT));
        Assert.False(rig.App.Shows("demo account"));

        rig.App.Host.Services.Add(new DemoAccount("demo@example.org", "breathe-in"));
        // The page is opened again because the account was registered after the first opening, and
        // the line shows only on a page built with it.
        rig.App.Open(LoginScenes.Mobile);
        rig.App.Wait(1);
        Assert.True(rig.App.Shows("demo account: demo@example.org, password breathe-in"));
    }

    [Fact]
    public void ASignInRefusedAfterTooManyFailuresSaysSoAndNotThatThePasswordIsWrong()
    {
        using StartRig rig = Open(LoginScenes.Mobile);
        // Works on the same store as the rig's backend, so failures counted here also count
        // against the sign-in made through the page.
        var signIns = new PasswordSignIn(rig.Store, SignInLimits.Default);
        // Uses up the failures allowed for one account. After that even the right password, filled
        // in below, is refused with the message about too many tries.
        for (int i = 0; i < SignInLimits.Default.PerAccount; i++)
        {
            signIns.TryAsync(StartRig.Ada, "wrong-password", IPAddress.Loopback, DateTimeOffset.UtcNow).GetAwaiter().GetResult();
        }

        Fill(rig, StartRig.Ada, StartRig.Password);
        rig.App.Click(LoginPageBase.LOGIN);
        rig.StepUntil(() => rig.App.Shows(LoginPageBase.TOOMANY));

        Assert.False(rig.App.Shows(LoginPageBase.UNAUTHORISED));
        Assert.Null(AccountFile.LastUserFileName(out _));
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void BothLayoutsSignInAtBothSizes(int width, int height)
    {
        foreach (string scene in new[] { LoginScenes.Login, LoginScenes.Mobile })
        {
            // A new rig for each layout, so the user signed in by the first pass is not still
            // there for the second.
            using var rig = new StartRig(width, height);
            rig.App.Open(scene);
            rig.App.Wait(1);
            // The page shows this text in lower case, so the constant is lowered before the
            // search.
            Assert.True(rig.App.Shows(LoginPageBase.PLEASE.ToLowerInvariant()) && rig.App.Shows(LoginPageBase.KEEPSIGNIN));
            rig.App.Click($"{scene}/SignIn/Frame/Container/Content/{LoginPageBase.USERNAME}");
            rig.App.Type(StartRig.Ada);
            rig.App.Click($"{scene}/SignIn/Frame/Container/Content/{LoginPageBase.PASSWORD}");
            rig.App.Type(StartRig.Password);
            rig.App.Click(LoginPageBase.KEEPSIGNIN);
            // Read before the login click, since the page is gone once the start scene is active.
            Assert.True(Page(rig).keepLoginToggle!.IsOn);
            rig.App.Click(LoginPageBase.LOGIN);
            rig.StepUntilIn(StartScene.Name);
        }
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void WhileSigningInTheLoaderStandsInPlaceOfTheButtonsClearOfTheFields(int width, int height)
    {
        foreach (string scene in new[] { LoginScenes.Login, LoginScenes.Mobile })
        {
            using var rig = new StartRig(width, height);
            rig.App.Open(scene);
            rig.App.Wait(1);
            Fill(rig, StartRig.Ada, StartRig.Password);
            LoginPageBase page = Page(rig);
            // Measured before the click, to be compared again once the buttons have made way for
            // the loader.
            Rect fields = Around(page.nameField!.Rect.ScreenRect, page.passField!.Rect.ScreenRect);
            rig.App.Click(LoginPageBase.LOGIN);
            rig.App.Step();

            Rect loader = OverAllLoader.instance!.Loader!.Rect.ScreenRect;
            // The loader must begin at or beyond the greatest Y of the two fields, so it may touch
            // them but not overlap.
            Assert.True(loader.Y >= fields.YMax, $"{scene}: the loader {loader} covers the fields {fields}");
            Assert.Equal(fields.Center.X, loader.Center.X, 1);
            Assert.False(page.loginButton!.Node.ActiveInHierarchy);
            // The fields keep their places while the buttons are away.
            Assert.Equal(fields, Around(page.nameField.Rect.ScreenRect, page.passField.Rect.ScreenRect));
            rig.StepUntilIn(StartScene.Name);
        }
    }

    [Theory]
    [InlineData(LoginScenes.Login)]
    [InlineData(LoginScenes.Mobile)]
    public void DuringALongSignInWaitTheExitStillAsksToQuitAndNoKeepsWaitingUnderTheDim(string scene)
    {
        // This server never answers, so the sign-in stays pending for as long as the test needs.
        // It is declared before the rig and so is disposed after it.
        using var silent = new LoopbackServer(_ => Reply.Hang());
        using var rig = new StartRig(backend: silent.BaseAddress);
        rig.App.Open(scene);
        rig.App.Wait(1);
        Fill(rig, StartRig.Ada, StartRig.Password);
        LoginPageBase page = Page(rig);
        rig.App.Click(LoginPageBase.LOGIN);
        rig.App.Wait(1);
        Assert.True(page.overlay!.Alpha > 0.5f, "the page is dimmed while signing in");

        // The exit is above the dim (a click that the dim would take fails here).
        rig.App.Click($"{scene}/OverlayCanvas/exit");
        rig.App.Wait(1);
        // The loader, drawn above every window, stands aside for the question.
        Assert.False(OverAllLoader.instance!.Loader!.mainImage!.Node.ActiveInHierarchy, "the loader covers the question");
        rig.App.Click("NO");
        rig.App.Wait(1);
        // NO only closes the question; the sign-in goes on waiting, so dim and loader return and
        // the buttons stay away.
        Assert.True(page.overlay.Alpha > 0.5f, "after NO the page is still dimmed for the wait");
        Assert.True(OverAllLoader.instance.Loader.mainImage.Node.ActiveInHierarchy, "after NO the loader is back");
        Assert.False(page.loginButton!.Node.ActiveInHierarchy);

        // Asked again, YES quits.
        rig.App.Click($"{scene}/OverlayCanvas/exit");
        rig.App.Wait(1);
        rig.App.Click("YES");
        Assert.True(rig.App.Host.StepUntil(() => rig.App.Host.QuitRequested, 10), "YES did not quit");
    }

    /// <summary>
    /// The smallest rectangle around all those given: corners (0,0)-(10,5) and (2,8)-(12,14) give
    /// (0,0)-(12,14). It needs at least one, as Aggregate throws on an empty sequence.
    /// </summary>
    private static Rect Around(params Rect[] rects) => Rect.FromMinMax(
        rects.Select(r => r.Min).Aggregate(Vector2.Min), rects.Select(r => r.Max).Aggregate(Vector2.Max));

    private static StartRig Open(string scene, bool online = true)
    {
        var rig = new StartRig(online: online);
        rig.App.Open(scene);
        // Lets the page finish opening before it is used. The caller owns the rig and must dispose
        // it.
        rig.App.Wait(1);
        return rig;
    }

    private static void Fill(StartRig rig, string email, string password)
    {
        LoginPageBase page = Page(rig);
        page.nameField!.Text = email;
        page.passField!.Text = password;
    }

    /// <summary>
    /// Looks in the scene active at the time of the call, so a page needed later must be fetched
    /// before the sign-in changes the scene.
    /// </summary>
    private static LoginPageBase Page(StartRig rig) =>
        rig.App.Host.Scenes.Find(rig.ActiveScene)!.GetComponent<LoginPageBase>()!;
}
