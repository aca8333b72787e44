using System.Numerics;

namespace Serenel.App.cloud;

/// <summary>The sign-in page of wide screens: the mobile banner, the mobile toggle, taller fields in a taller window.</summary>
public sealed class MobileLogin : LoginPageBase
{
    protected override void SetUpPage()
    {
        base.SetUpPage();
        if (currentTheme is { } theme)
        {
            BuildLayout(new LoginLayout(theme.mobileBannerTemplate, theme.mobileToggleTemplate, 60, new Vector2(600, 600), 24, Stacked: true));
        }
    }
}
