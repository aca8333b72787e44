using System.Numerics;

namespace Serenel.App.cloud;

/// <summary>The sign-in page of screens of the normal class: the desktop banner, the regular toggle, a compact window.</summary>
public sealed class LoginPage : LoginPageBase
{
    protected override void SetUpPage()
    {
        base.SetUpPage();
        if (currentTheme is { } theme)
        {
            BuildLayout(new LoginLayout(theme.bannerTemplate, theme.regularToggleTemplate, 40, new Vector2(500, 370), 0, Stacked: false));
        }
    }
}
