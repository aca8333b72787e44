/*
 * Exercises the settings page through real clicks and slider presses, mostly as an overlay on page
 * A built by SettingsRig and twice as a scene of its own. A press goes through the widget to
 * AppController, and the page then raises an event that the rig appends to Heard; tests compare
 * that list with the controller's stored values. Difficulty is the exception: it is announced at
 * once but stored only on leaving, or after a confirmation when the session is locked. Tests that
 * need the backend add an APIController in beforeController, so it exists before the controller
 * starts.
 */
using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.App.content;
using Serenel.App.settings;
using Serenel.App.ui;
using Serenel.Engine.Audio;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Platform.Http;
using Serenel.Platform.Storage;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Settings;

/// <summary>The settings overlay used as a person would: every control stored at once and announced once, difficulty held, the account, the reset.</summary>
public sealed class SettingsPageTests
{
    /// <summary>
    /// Uses a bare TestHost and starts no controller, so the scene itself has to supply whatever
    /// the page depends on.
    /// </summary>
    [Fact]
    public void AsAPageOfItsOwnItBringsWhatItNeedsAndShowsItsControls()
    {
        using var app = new TestHost();

        app.Open(SettingsScene.Name);
        app.Wait(1.2f);

        Assert.True(app.Shows("settings") && app.Shows("Volume") && app.Shows("Breathing Cycle"));
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void EveryControlStoresItsSettingAndAnnouncesItOnce(int width, int height)
    {
        // EverySetting is needed because the MORE button and the difficulty row are absent without
        // it.
        using var rig = new SettingsRig(width, height, SettingsRig.EverySetting);
        rig.OpenSettings();

        rig.App.Click(SettingsRig.Volume + "/Row/Maximum");
        rig.App.Click(SettingsRig.Volume + "/MORE");
        rig.App.Click(SettingsRig.Music + "/Row/Minimum");
        rig.App.Click(SettingsRig.Narration + "/Row/Maximum");
        // This Back only leaves the extra audio controls; the overlay stays open for the gameplay
        // controls pressed next.
        rig.App.Click(SettingsRig.Back);
        rig.PressSlider(SettingsRig.Cycle, 0.98f);
        // The switch is taken as the first BiSwitch under the gameplay container, so adding
        // another one above it would redirect this click.
        rig.App.Host.Click(rig.App.Host.Scenes.Find(SettingsRig.Gameplay)!.GetComponentsInChildren<BiSwitch>()[0].trigger!.Node);
        rig.PressSlider(SettingsRig.Difficulty, 0.01f);
        rig.App.Click(SettingsRig.Sync);

        // Comparing the whole list checks order and count together: a control that announced
        // twice, or another that moved along with it, would fail here.
        Assert.Equal(["volume 1", "music 0", "narration 1", "cycle 9", "indicator false", "difficulty 0", "sync false"],
            rig.Heard);
        AppController c = rig.Controller;
        // The event carries the stage while the controller gives seconds: stage 9 is 14 seconds,
        // as stage 0 is 5.
        Assert.Equal((1f, 0f, 1f, 14, false, false), (c.GetVolume(), c.GetMusic(), c.GetNarration(),
            c.GetBreathingCycleSeconds(), c.EnableBreathingQueue(), c.EnableSync()));
        Assert.Equal(1f, AudioOutput.MasterVolume);
        Assert.True(rig.App.Shows("14 seconds"));
        Assert.True(rig.App.Shows("very easy"));
        // The difficulty is held while the page is open.
        Assert.Equal(5, c.GetDifficulty());
    }

    [Fact]
    public void TheValuesSurviveARestart()
    {
        using var rig = new SettingsRig(title: SettingsRig.EverySetting);
        rig.OpenSettings();
        rig.App.Click(SettingsRig.Volume + "/Row/Minimum");
        rig.PressSlider(SettingsRig.Cycle, 0.02f);
        rig.App.Click(SettingsRig.Sync);
        rig.PressSlider(SettingsRig.Difficulty, 1);
        // Leaving the page is what stores the held difficulty; without this click the restart
        // would read the old stage 5.
        rig.App.Click(SettingsRig.Back);

        rig.Restart();
        rig.OpenSettings();

        Assert.Equal(0f, rig.SliderOf(SettingsRig.Volume).Value);
        Assert.Equal(0f, rig.Part<BiSwitch>(SettingsRig.Sync).scrollbar!.Value);
        Assert.True(rig.App.Shows("5 seconds"));
        Assert.True(rig.App.Shows("hardest"));
        Assert.Equal((0, 9), (rig.Controller.GetBreathingCycleIndex(), rig.Controller.GetDifficulty()));
        // Restart empties the list, so this shows that filling the controls from stored values is
        // not announced as a change.
        Assert.Empty(rig.Heard);
    }

    [Fact]
    public void ADifficultyChangedOnAnOpenPageIsStoredOnLeavingWithoutAQuestion()
    {
        using var rig = new SettingsRig(title: SettingsRig.EverySetting);
        SettingsPage settings = rig.OpenSettings();
        rig.PressSlider(SettingsRig.Difficulty, 0.01f);
        // The press has moved the slider to stage 0, but the controller keeps 5 until the page is
        // left.
        Assert.Equal(5, rig.Controller.GetDifficulty());

        rig.App.Click(SettingsRig.Back);

        Assert.False(settings.IsAlive);
        Assert.Equal(0, rig.Controller.GetDifficulty());
        Assert.True(rig.Page.MainCanvasShown);
    }

    [Fact]
    public void InALockedSessionAChangedDifficultyIsAskedAboutAndCancelPutsItBack()
    {
        using var rig = new SettingsRig(title: SettingsRig.EverySetting);
        SettingsPage settings = rig.OpenSettings(locked: true);
        rig.PressSlider(SettingsRig.Difficulty, 0.01f);

        rig.App.Click(SettingsRig.Back);
        // Gives the question time to appear before its text is read and its button clicked.
        rig.App.Wait(0.6f);
        Assert.True(settings.IsAlive);
        Assert.True(rig.App.Shows("from medium to very easy"));
        rig.App.Click(SettingsPage.CANCEL);
        rig.App.Wait(0.6f);

        Assert.True(rig.App.Shows("medium"));
        // Ten stages, 0 to 9, spread over a slider from 0 to 1, so stage 5 sits at 5/9, about
        // 0.556.
        Assert.Equal(5 / 9f, rig.SliderOf(SettingsRig.Difficulty).Value, 3);
        // After the cancel nothing differs from the stored difficulty, so this Back closes the
        // page without asking.
        rig.App.Click(SettingsRig.Back);
        Assert.Equal((false, 5), (settings.IsAlive, rig.Controller.GetDifficulty()));
    }

    [Fact]
    public void InALockedSessionChangeStoresTheDifficultyAndRestartsAtTheJourney()
    {
        using var rig = new SettingsRig(title: SettingsRig.EverySetting);
        rig.OpenSettings(locked: true);
        rig.PressSlider(SettingsRig.Difficulty, 1);
        rig.App.Click(SettingsRig.Back);
        rig.App.Wait(0.6f);

        rig.App.Click(SettingsPage.CHANGE.ToUpperInvariant());

        // Read before any further stepping: the new difficulty must be stored by the time the
        // scene change begins.
        Assert.Equal(9, rig.Controller.GetDifficulty());
        rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == "Game", 2);
    }

    [Fact]
    public void InALockedSessionADifficultyChangedAndChangedBackLeavesWithoutAQuestion()
    {
        using var rig = new SettingsRig(title: SettingsRig.EverySetting);
        SettingsPage settings = rig.OpenSettings(locked: true);
        rig.PressSlider(SettingsRig.Difficulty, 0.01f);
        // Lands on stage 5 again, the stage the page was opened with. The question depends on the
        // difference at leaving, not on whether the slider was touched.
        rig.PressSlider(SettingsRig.Difficulty, 0.61f);

        rig.App.Click(SettingsRig.Back);

        Assert.Equal(["difficulty 0", "difficulty 5"], rig.Heard);
        Assert.Equal((false, 5), (settings.IsAlive, rig.Controller.GetDifficulty()));
    }

    [Fact]
    public void ATitleWithoutNamedDifficultiesOrMoreAudioShowsNeither()
    {
        // No title is passed, so the model offers neither named difficulties nor the extra audio
        // settings, and their nodes must not exist at all.
        using var rig = new SettingsRig();
        rig.OpenSettings();

        Assert.Null(rig.App.Host.Scenes.Find(SettingsRig.Difficulty));
        Assert.Null(rig.App.Host.Scenes.Find(SettingsRig.Volume + "/MORE"));
        Assert.True(rig.App.Shows("10 seconds"));
    }

    [Fact]
    public void TheVolumeSlidersChangeWhatIsHeardAtOnce()
    {
        using var rig = new SettingsRig(title: SettingsRig.EverySetting);
        rig.App.Wait(2.5f);
        AudioPlayer music = rig.Controller.Node.GetComponent<AudioPlayer>()!;
        rig.OpenSettings();

        rig.PressSlider(SettingsRig.Volume, 0.5f);
        float volume = rig.Controller.GetVolume();
        Assert.Equal(volume, AudioOutput.MasterVolume);
        // The volume slider acts on the master output only; the music player keeps its own level,
        // the music setting times 0.2.
        Assert.Equal(AppController.DefaultVolume * 0.2f, music.Volume, 3);
        rig.App.Click(SettingsRig.Volume + "/MORE");
        rig.PressSlider(SettingsRig.Music, 0.5f);

        // A range, because the track is shorter than the slider node and a press at half its width
        // need not give exactly 0.5.
        Assert.InRange(volume, 0.4f, 0.6f);
        Assert.Equal(rig.Controller.GetMusic() * 0.2f, music.Volume, 3);
        // Guards the check above, which would also pass if the music slider had done nothing.
        Assert.NotEqual(AppController.DefaultVolume, rig.Controller.GetMusic());
    }

    [Fact]
    public void AListenerOfTheBreathingCycleReadsTheNewCycleFromTheController()
    {
        using var rig = new SettingsRig();
        SettingsPage settings = rig.OpenSettings();
        var read = new List<int>();
        // Reads the controller from inside the handler, so the page must store the new cycle
        // before it raises the event; the other order would yield the old 10 seconds.
        settings.OnBreathingCycleChanged += _ => read.Add(rig.Controller.GetBreathingCycleSeconds());

        rig.PressSlider(SettingsRig.Cycle, 0.02f);

        Assert.Equal([5], read);
    }

    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void SignOutForgetsTheTokensKeepsProgressAndSensorAndGoesToSignIn(int width, int height)
    {
        using var rig = new SettingsRig(width, height, beforeController: app => KeptBackend());
        APIController.instance!.SavePlayerID("user-1", "Ada", "id-1", "refresh-1", "ada@example.org", "3600");
        rig.Controller.SaveProgress(new string('1', ProgressString.Length));
        rig.Controller.SaveBluetoothUDID("C4:7F:51:0E:22:01");
        rig.OpenSettings();
        Assert.True(rig.App.Shows("Signed in as: ada@example.org"));

        rig.App.Click(SettingsRig.SignOut);

        rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == "MobileLogin", 2);
        Assert.Null(APIController.instance!.GetRefreshToken());
        Assert.False(PreferenceStore.Instance.HasKey(AccountFile.LASTUSERSAVEFILENAME));
        // Progress and sensor address stay in the user's own file, keyed by the id user-1, so they
        // are still there after the account's tokens are gone.
        Assert.Equal(new string('1', ProgressString.Length), TestHost.Stored("user-1_progress.txt", AppController.PROGRESS)?.AsText);
        Assert.Equal("C4:7F:51:0E:22:01", TestHost.Stored("user-1_progress.txt", AppController.BLUETOOTHKEY)?.AsText);
    }

    /// <summary>The backend client on a node of its own that lives across scenes, as the application's does.</summary>
    private static void KeptBackend()
    {
        var node = new SceneNode("Backend");
        node.AddComponent<APIController>();
        // The sign-out test reads APIController.instance after MobileLogin has replaced page A, so
        // the node has to outlive that change.
        node.KeepAcrossScenes();
    }

    /// <summary>
    /// 29 characters are shown whole; with 30 the first 29 remain and three dots follow. A null
    /// address leaves the label's end empty.
    /// </summary>
    [Theory]
    [InlineData(null, "Signed in as: ")]
    [InlineData("a2345678901234567890123456789", "Signed in as: a2345678901234567890123456789")]
    [InlineData("a23456789012345678901234567890", "Signed in as: a2345678901234567890123456789...")]
    public void TheAddressIsCutAfter29Characters(string? email, string shown) =>
        Assert.Equal(shown, SettingsPage.SignedInText(email));

    [Fact]
    public void WithoutABackendClientSignOutDoesNothing()
    {
        using var rig = new SettingsRig();
        SettingsPage settings = rig.OpenSettings();

        rig.App.Click(SettingsRig.SignOut);
        // Long enough for a scene change to show, had the click started one.
        rig.App.Wait(1.2f);

        Assert.Equal(("A", true), (rig.App.Host.Scenes.ActiveName, settings.IsAlive));
    }

    [Fact]
    public void SwitchingSyncOnAsksTheBackendForThePreferences()
    {
        // Declared before the rig so that it is disposed after it, and the client never outlives
        // its server.
        using var server = new LoopbackServer();
        using var rig = new SettingsRig(beforeController: app =>
        {
            app.Host.Services.Add(BackendAddresses.FromBase(server.BaseAddress.ToString(), "key-0123456789-abcdefghijklmnop"));
            app.Host.Services.Add(new HttpService());
            new SceneNode("Backend").AddComponent<APIController>();
        });
        APIController.instance!.SavePlayerID("user-1", "Ada", "id-1", "refresh-1", "ada@example.org", "3600");
        rig.OpenSettings();

        rig.App.Click(SettingsRig.Sync);
        // The first click turns sync off, which must send nothing; only the second, turning it on,
        // asks for the preferences.
        Assert.Empty(server.Requests);
        rig.App.Click(SettingsRig.Sync);

        Assert.True(rig.App.Host.StepUntil(() => server.Requests.Count > 0));
        Assert.Equal("GET", server.Requests[0].Method);
        Assert.Equal(["sync false", "sync true"], rig.Heard);
    }

    [Fact]
    public void ResetAsksFirstAndOnYesForgetsTheProgressAndGoesToTheJourney()
    {
        using var rig = new SettingsRig();
        MeditationLevelSetup journey = new SceneNode("Journey").AddComponent<MeditationLevelSetup>();
        // Any value other than -1 would do: it makes the reset of the live journey visible below.
        journey.index = 1;
        rig.Controller.SaveProgress(new string('1', ProgressString.Length));
        rig.OpenSettings();

        rig.App.Click(SettingsRig.Reset);
        rig.App.Wait(0.6f);
        Assert.True(rig.App.Shows("reset game data"));
        // The button is disabled while its question is open, so a second question cannot be
        // stacked on it; No enables it again and leaves the progress alone.
        Assert.False(rig.Part<ButtonTemplate>(SettingsRig.Reset).Interactable);
        rig.App.Click(SettingsRig.MessageButton(PageTemplateView.NO));
        rig.App.Wait(0.6f);
        Assert.True(rig.Part<ButtonTemplate>(SettingsRig.Reset).Interactable);
        Assert.Equal(new string('1', ProgressString.Length), rig.Controller.GetProgress());

        rig.App.Click(SettingsRig.Reset);
        rig.App.Wait(0.6f);
        rig.App.Click(SettingsRig.MessageButton(PageTemplateView.YES));

        // Stored progress, saved index and the journey already in the scene all have to go to -1
        // at once, before the move to Game.
        Assert.Equal(("-1", -1, -1), (rig.Controller.GetProgress(), rig.Controller.GetSavedProgressIndex(), journey.index));
        Assert.True(rig.App.Shows(SettingsPage.RESETED));
        rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == "Game", 2);
    }

    [Fact]
    public void TheErrorWindowsRetryNeverSignsOut()
    {
        using var rig = new SettingsRig(beforeController: app => new SceneNode("Backend").AddComponent<APIController>());
        APIController.instance!.SavePlayerID("user-1", "Ada", "id-1", "refresh-1", "ada@example.org", "3600");
        SettingsPage settings = rig.OpenSettings();

        settings.ShowError("Connection Lost", "No signal.", MESSAGETYPE.SENSOR, true);
        // No button is clicked; the wait gives the window time to act by itself, and afterwards
        // the token, the page and the RETRY button must still be there.
        rig.App.Wait(13);

        Assert.Equal("refresh-1", APIController.instance.GetRefreshToken());
        Assert.Equal(("A", true), (rig.App.Host.Scenes.ActiveName, settings.IsAlive));
        Assert.True(rig.App.Shows("RETRY"));
    }

    [Fact]
    public void AsAPageOfItsOwnItGoesBackToThePageItWasOpenedFrom()
    {
        using var rig = new SettingsRig();
        rig.Page.GoToSettings();
        rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == SettingsScene.Name, 2);
        rig.App.Wait(1.2f);
        Assert.True(rig.App.Shows("settings"));

        // As a scene the page hangs under the scene's own name, so the rig's overlay path for Back
        // does not apply.
        rig.App.Click(SettingsScene.Name + "/Header/Back");

        // A is the page the rig registered with UpdateSceneName, which is where Back has to lead.
        rig.App.StepUntil(() => rig.App.Host.Scenes.ActiveName == "A", 2);
        Assert.True(rig.Controller.settingsBackClicked);
    }
}
