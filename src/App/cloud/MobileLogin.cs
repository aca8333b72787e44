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
            BuildLayout(new LoginLayout(theme.mobileBannerTemplate, theme.mobileToggleTemplate, 50, new Vector2(500, 570), 22, Stacked: true));
        }
    }
}
