using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.cloud;

/// <summary>The two sign-in scenes: "Login" for screens of the normal class, "MobileLogin" for wide ones.</summary>
public static class LoginScenes
{
    public const string Login = "Login";
    public const string Mobile = "MobileLogin";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Login, _ => Build<LoginPage>(Login));
        scenes.Register(Mobile, _ => Build<MobileLogin>(Mobile));
    }

    private static void Build<T>(string name) where T : LoginPageBase, new()
    {
        ApplicationNode.Ensure();
        PageScene.Build<T>(name);
    }
}
