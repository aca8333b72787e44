using Serenel.App.app;
using Serenel.App.content;
using Serenel.App.session;
using Serenel.Engine.Audio;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Session;

/// <summary>A journey title played on the session page from its first sound to its results, on the simulated sensor.</summary>
public sealed class SerenelGameViewTests
{
    /// <summary>Stands in for a title's narration or music: a clip the headless device plays by the clock.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, "", seconds);

    /// <summary>The rig with title <paramref name="title"/> of step <paramref name="step"/> of part <paramref name="part"/> chosen.</summary>
    private static SessionRig Guided(int part, int step, int title, float clipSeconds = 20, bool sync = true,
        bool practice = false, string? progress = null) =>
        new(scene: HudScene.Name, sync: sync, beforeOpen: () =>
        {
            MeditationLevelSetup setup = MeditationLevelSetup.FromTemplate();
            List<SerenelLevel> titles = setup.mainCategories[0].categories[part].categories[step].titles;
            foreach (SerenelLevel level in titles)
            {
                level.audio = Clip(level.audio?.Name ?? "clip", clipSeconds);
            }

            (setup.index, setup.index1, setup.index2, setup.index3) = (0, part, step, title);
            setup.levels = titles;
            setup.currentIndex = title;
            setup.mLevel = titles[title];
            setup.loadMenu = true;
            setup.practiceEvent = practice;
            setup.candlesString = progress ?? "";
        });

    private static SerenelGameView View(SessionRig rig) => (SerenelGameView)rig.View;

    private static MeditationLevelSetup Setup => MeditationLevelSetup.instance!;

    private static bool Usable(SessionRig rig, string button) =>
        rig.View.endWindow!.Node.Find("Frame/Container/buttongrid/buttons/" + button) is { ActiveInHierarchy: true } node
        && node.GetComponent<Button>()!.IsInteractable;

    [Fact]
    public void AGuidedTrainingPlaysItsNarrationThenAQuoteThenTheResultsAndMarksItsPlace()
    {
        using SessionRig rig = Guided(part: 1, step: 0, title: 1);
        SerenelGameView view = View(rig);
        rig.App.Wait(1);
        Assert.True(view.playing);
        Assert.True(view.trainingNode!.ActiveSelf);
        Assert.All(view.flame, candle => Assert.True(candle.ActiveSelf));
        Assert.True(rig.App.Shows("guided training 1"));
        Assert.Contains(rig.App.LogLines, line => line.Contains("Recording session \"step 7 guided training 1\""));

        rig.App.Wait(3);
        Assert.False(view.leftDoorImage!.Node.ActiveSelf);
        rig.App.Wait(15.5f);
        Assert.False(view.mGameEndCalled);
        rig.App.Wait(0.5f);
        Assert.True(view.mGameEndCalled);
        Assert.Contains(view.newAudio, view.endAudio);
        Assert.False(view.ended);

        rig.App.StepUntil(() => view.ended, 20);
        rig.Until(() => rig.Backend.Sessions(rig.LocalId).Count == 1, "no upload");
        rig.App.Wait(2);
        Assert.True(rig.App.Shows("congratulations!"));
        Assert.True(Usable(rig, "CONTINUE"));

        string progress = rig.Controller.GetProgress()!;
        Assert.Equal(60, progress.Length);
        Assert.Equal(25, progress.IndexOf('1'));
        Assert.Equal(1, progress.Count(c => c == '1'));
        Assert.Equal(progress, Setup.candlesString);
        Assert.Equal((0, 1, 0, 1), (rig.Controller.GetSavedProgressIndex(), rig.Controller.GetSavedProgressIndex1(),
            rig.Controller.GetSavedProgressIndex2(), rig.Controller.GetSavedProgressIndex3()));
    }
}
