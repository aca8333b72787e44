/*
 * Follows a session from its last second to the results window, the outbox and the backend. Most
 * tests shorten sessionLength before Start, play to the end and then check three things together:
 * which buttons can be used, what is still queued and how many uploads arrived. Some stop the
 * backend or replace it with a server whose answers the test holds back, to catch the window while
 * an upload is pending. levelsSaved is checked along the way, because progress must be stored
 * once, however the upload goes.
 */
using Serenel.App.cloud;
using Serenel.App.session;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Session;

public sealed class EndOfSessionTests
{
    [Fact]
    public void TheSessionEndsOnTimeWithTheResultsAndTheStandInKeepsItsDocument()
    {
        using var rig = new SessionRig();
        rig.Page.sessionLength = 20;
        rig.Start();
        rig.PlayToTheEnd();
        Assert.True(rig.App.Shows("syncing..."));
        // The session is queued before its upload is answered, so a failure from here on cannot
        // lose it.
        Assert.Single(rig.Outbox.All());

        rig.Until(() => rig.Backend.Sessions(rig.LocalId).Count == 1, "no upload");
        // The backend keeping the session comes before its answer reaches the frame thread: wait for the answer.
        rig.Until(() => !rig.App.Shows("syncing..."), "the upload's answer never reached the results window");
        rig.App.Wait(2);
        Assert.True(rig.App.Shows("congratulations!"));
        Assert.False(rig.App.Shows("syncing..."));
        // The backend must hold exactly the text the recorder builds, not merely some session.
        Assert.Equal([rig.Recorder.BuildBioData()], rig.Backend.Documents());
        Assert.Equal((true, true), (Usable(rig, "DONE"), Usable(rig, "CONTINUE")));
        Assert.False(Shown(rig, InGameView.RETRY) || Shown(rig, InGameView.CANCEL));
        Assert.Empty(rig.Outbox.All());
        Assert.Equal((1, 1), (rig.Page.levelsSaved, rig.Backend.Uploads));
        // One session leaves two files in the archive, a .json and a .txt.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(rig.Host.DataFolder, SessionArchive.FolderName)).Length);
    }

    [Fact]
    public void WithSyncOffTheProgressIsStoredBeforeTheWindowComesAndNothingIsSent()
    {
        using var rig = new SessionRig(sync: false);
        rig.Page.sessionLength = 5;
        rig.Start();
        rig.PlayToTheEnd();

        Assert.Equal(1, rig.Page.levelsSaved);
        // The window is still far from its resting place here, which shows that progress was
        // stored before it arrived, not after.
        Assert.True(rig.Page.endWindow!.actualWindow!.AnchoredPosition.Y > 900);
        rig.App.Wait(2);
        Assert.Equal((true, true), (Usable(rig, "DONE"), Usable(rig, "CONTINUE")));
        Assert.Null(rig.Page.endWindow.Node.Find("Frame/Container/loader"));
        rig.Host.StepAWhile();
        Assert.Equal(0, rig.Backend.Uploads);
        Assert.Empty(rig.Outbox.All());
        string[] kept = Directory.GetFiles(Path.Combine(rig.Host.DataFolder, SessionArchive.FolderName));
        Assert.Equal([".json", ".txt"], kept.Select(Path.GetExtension).Order());
    }

    [Fact]
    public void OfflineTheSessionWaitsOnTheDiskAndRetryOnceTheBackendIsBackSendsItOnce()
    {
        using SessionRig rig = EndedOffline();
        Assert.Equal((true, true, false), (Usable(rig, InGameView.RETRY), Usable(rig, "DONE"), Shown(rig, "CONTINUE")));
        Assert.Single(rig.Outbox.All());

        rig.Backend.Restart();
        rig.App.Click(InGameView.RETRY);
        rig.Until(() => !Shown(rig, InGameView.RETRY), "no answer");

        Assert.Single(rig.Backend.Sessions(rig.LocalId));
        Assert.Empty(rig.Outbox.All());
        Assert.Equal(1, rig.Page.levelsSaved);
        // A successful call sends whatever is still queued, so an upload count that stays at 1
        // shows the retry left nothing behind.
        rig.Api.CheckUpdates(7);
        rig.Host.StepAWhile();
        Assert.Equal(1, rig.Backend.Uploads);
    }

    [Fact]
    public void AQueuedSessionGoesOutAtTheNextSuccessfulCallAfterThePageIsLeft()
    {
        using SessionRig rig = EndedOffline();
        rig.App.Click("DONE");
        rig.App.Wait(2);

        rig.Backend.Restart();
        bool answered = false;
        // Subscribed before the call so that the answer cannot be missed. The wait below also
        // needs an empty outbox, as the queued session goes out only after this call succeeds.
        rig.Api.OnAPIUpdateRecieved += _ => answered = true;
        rig.Api.CheckUpdates(7);
        rig.Until(() => answered && rig.Outbox.All().Count == 0, "not sent");
        rig.Host.StepAWhile();

        Assert.Equal((1, 1), (rig.Backend.Sessions(rig.LocalId).Count, rig.Backend.Uploads));
    }

    [Fact]
    public void CancelIsUsableTenSecondsIntoAnUnansweredUploadAndTheLateAnswerStillEmptiesTheOutbox()
    {
        // Declared before the server and so disposed after it, because the server's handler waits
        // on this event.
        using var answer = new ManualResetEventSlim();
        using var server = new LoopbackServer(_ =>
        {
            answer.Wait();
            return Reply.Json(201, "{\"data\": {\"saved\": true}}");
        });
        using var rig = new SessionRig(backend: server.BaseAddress);
        rig.Page.sessionLength = 5;
        rig.Start();
        rig.PlayToTheEnd();
        // CANCEL is visible from the start but cannot be pressed yet, and DONE stays locked while
        // the upload is pending.
        Assert.Equal((true, false, false), (Shown(rig, InGameView.CANCEL), Usable(rig, InGameView.CANCEL), Usable(rig, "DONE")));

        // 9.5 seconds falls just short of the ten-second limit, and the further second passes it.
        rig.App.Wait(9.5f);
        Assert.False(Usable(rig, InGameView.CANCEL));
        rig.App.Wait(1);
        rig.App.Click(InGameView.CANCEL);
        rig.App.Step();
        Assert.Equal((false, true, true), (Shown(rig, InGameView.CANCEL), Usable(rig, "DONE"), Usable(rig, "CONTINUE")));
        Assert.Equal(1, rig.Page.levelsSaved);

        answer.Set();
        rig.Until(() => rig.Outbox.All().Count == 0, "the late answer was lost");
        // Cancelling has already let the player go on with progress stored; the late answer clears
        // the queue but must not store it a second time.
        Assert.Equal(1, rig.Page.levelsSaved);
    }

    [Fact]
    public void AnotherRequestsFailureIsNotTheUploadsAndRetrySendsOnceAndWaitsTenSecondsAgainForCancel()
    {
        using var firstAnswer = new ManualResetEventSlim();
        int uploads = 0;
        // Three behaviours: requests other than uploads fail at once, the first upload fails when
        // the test releases it, and later uploads never get an answer. Interlocked keeps the count
        // right if requests overlap.
        using var server = new LoopbackServer(request =>
        {
            if (!request.Path.Contains("/biodata/", StringComparison.Ordinal))
            {
                return Reply.Json(500, "{}");
            }

            if (Interlocked.Increment(ref uploads) == 1)
            {
                firstAnswer.Wait();
                return Reply.Json(500, "{}");
            }

            return Reply.Hang();
        });
        using var rig = new SessionRig(backend: server.BaseAddress);
        rig.Page.sessionLength = 5;
        rig.Start();
        rig.PlayToTheEnd();
        rig.App.Wait(4);

        bool failed = false;
        rig.Api.OnFailed += (_, _) => failed = true;
        rig.Api.CheckUpdates(7);
        rig.Until(() => failed, "the other request did not fail");
        rig.App.Step();
        // The failure of CheckUpdates arrives while the upload is still open, so the window must
        // go on syncing and not offer RETRY.
        Assert.True(rig.App.Shows("syncing..."));
        Assert.False(Shown(rig, InGameView.RETRY));

        firstAnswer.Set();
        rig.Until(() => rig.App.Shows(InGameView.SAVEDLOCALLY), "the upload's failure was not shown");
        rig.App.Click(InGameView.RETRY);
        rig.App.Step();
        Assert.Equal((true, false), (Shown(rig, InGameView.CANCEL), Usable(rig, InGameView.RETRY)));
        // About 4 seconds had passed before the retry. If the ten seconds were not counted afresh,
        // CANCEL would already be usable by now.
        rig.App.Wait(9.5f);
        Assert.False(Usable(rig, InGameView.CANCEL));
        rig.App.Wait(1);
        Assert.True(Usable(rig, InGameView.CANCEL));
        rig.Host.StepAWhile();
        // Exactly two uploads: the one that failed and the one RETRY sent.
        Assert.Equal(2, server.Requests.Count(r => r.Path.Contains("/biodata/", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutAResultsWindowTheEndAndItsButtonOperationsDoNothingAmiss()
    {
        using var rig = new SessionRig(scene: "SessionCheckWithoutResults");
        rig.Page.sessionLength = 5;
        rig.Start();
        rig.PlayToTheEnd();
        rig.Until(() => rig.Backend.Sessions(rig.LocalId).Count == 1, "no upload");

        // Each of these operations must cope with a null endWindow, and ReSendData must not upload
        // again a session the backend already has.
        rig.Page.ReSendData();
        rig.Page.CancelUpload();
        rig.Page.EnableEndButtons();
        rig.Page.ShowEndWindow();
        rig.Page.MoveAwayEndWindow();
        rig.Page.UpdateSessionText("next", true);
        rig.Host.StepAWhile();

        Assert.Null(rig.Page.endWindow);
        Assert.Equal((1, 1), (rig.Backend.Uploads, rig.Page.levelsSaved));
    }

    [Fact]
    public void AnAverageHeartRateBelowFortyShowsTheOneLastShownAndNoCoherenceShowsNoData()
    {
        using var rig = new SessionRig(sensor: false);
        rig.Beats(58, 1);
        rig.Start();
        rig.Beats(35, 3);

        rig.Page.EndGame();

        // The average is 35, so the 58 from before Start is not part of it. As 35 is below forty,
        // the chart keeps the last rate it showed, 58.
        Assert.Equal(35, rig.Recorder.GetAverageHeartRate());
        Assert.Equal("58", rig.Page.bpmPieChart!.valueText!.Content);
        Assert.Equal((PieChartView.NODATA, false), (rig.Page.coherenceChart!.valueText!.Content,
            rig.Page.coherenceChart.unitText!.Node.ActiveSelf));
    }

    [Fact]
    public void EndingTheSessionWhileAnInformationDrawerIsOutRemovesIt()
    {
        using var rig = new SessionRig(sensor: false);
        rig.Page.ShowDrawer(null, null, "Find Your Rhythm", "with Ira Bell", "", 10, false, false, false);
        // Held here because EndGame clears drawerWithIcon, and the node is still needed to check
        // that it was destroyed.
        SceneNode drawer = rig.Page.drawerWithIcon!.Node;
        rig.App.Wait(1);

        rig.Page.EndGame();
        rig.App.Step();

        Assert.Null(rig.Page.drawerWithIcon);
        Assert.False(drawer.IsAlive);
    }

    /// <summary>A session of five seconds played to its end while the stand-in backend is down.</summary>
    private static SessionRig EndedOffline()
    {
        // The caller owns the returned rig and must dispose it. The backend stays stopped until
        // the caller restarts it.
        var rig = new SessionRig();
        rig.Page.sessionLength = 5;
        rig.Backend.Stop();
        rig.Start();
        rig.PlayToTheEnd();
        rig.Until(() => rig.App.Shows(InGameView.SAVEDLOCALLY), "no failure shown");
        return rig;
    }

    /// <summary>
    /// A missing button counts as not shown, because the pattern fails on null. An active button
    /// under an inactive parent is not shown either.
    /// </summary>
    private static bool Shown(SessionRig rig, string button) => Button(rig, button) is { Node.ActiveInHierarchy: true };

    /// <summary>
    /// Stricter than Shown: a visible button that is locked fails here, which is how a waiting
    /// CANCEL is told from a ready one.
    /// </summary>
    private static bool Usable(SessionRig rig, string button) => Button(rig, button) is { Node.ActiveInHierarchy: true, Interactable: true };

    /// <summary>
    /// Finds the button by its node name under the results window, so it must not be used in a
    /// scene without that window.
    /// </summary>
    private static ButtonTemplate? Button(SessionRig rig, string label) =>
        rig.Page.endWindow!.Node.Find("Frame/Container/buttongrid/buttons/" + label)?.GetComponent<ButtonTemplate>();
}
