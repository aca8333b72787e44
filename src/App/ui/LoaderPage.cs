using Serenel.App.app;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.ui;

/// <summary>
/// The page of the "Loader" scene: it loads the scene asked for before it in the background, with the
/// global loader showing, and lets it take over once it has loaded nine tenths.
/// </summary>
public sealed class LoaderPage : PageTemplateView
{
    public const string SceneName = LOADERSCENE;

    private string? mScene;
    private int mFramesToWait = -1;
    private SceneLoad? mLoad;

    public static void Build(Scene scene)
    {
        ApplicationNode.Ensure();
        PageScene.Build<LoaderPage>(SceneName);
    }

    protected override void SetUpPage()
    {
        base.SetUpPage();
        if (AppController.instance is not AppController controller)
        {
            return;
        }

        OverAllLoader.instance?.ShowLoader();
        if (controller.LastPageName() is not { Count: > 0 } history || history[^1] == SceneName)
        {
            Log.Warning("The loader scene opened with no scene to load");
            return;
        }

        AsynchronousLoad(history[^1]);
    }

    /// <summary>Waits a frame, starts the load held back, then lets it in at nine tenths.</summary>
    public void AsynchronousLoad(string scene)
    {
        mScene = scene;
        mFramesToWait = 1;
    }

    protected override void AfterUpdate()
    {
        if (mScene is null)
        {
            return;
        }

        if (mFramesToWait > 0)
        {
            mFramesToWait--;
            return;
        }

        if (mLoad is null)
        {
            mLoad = Scenes.LoadInBackground(mScene);
            if (mLoad is null)
            {
                mScene = null;
                return;
            }

            mLoad.AllowActivation = false;
            return;
        }

        if (mLoad.IsDone)
        {
            mScene = null;
            return;
        }

        if (mLoad.Progress >= SceneManager.ReadyProgress && !mLoad.AllowActivation)
        {
            OverAllLoader.instance?.HideLoader();
            mLoad.AllowActivation = true;
        }
    }
}
