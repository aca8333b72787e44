/*
 * Fills the title, trainer and picture of a drawer, then leaves sliding and tapping to the base
 * drawer. The base calls Reveal on a tap and Hidden when a slide back ends, and both overrides
 * fade the picture and the button before handing on.
 */
using Serenel.App.ui;
using Serenel.Engine.Tweening;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>The information drawer: the title's name, its trainer and a picture, which fade with the drawer.</summary>
public class HudDrawerWithIcon : HudDrawer
{
    public Text? trainerText;
    public Image? icon;
    public Text? titleText;
    /// <summary>
    /// Passed to the tweens as a duration, so a larger value fades more slowly.
    /// </summary>
    public float mSpeedForFadeIcon = 0.1f;

    public void Init(UIThemeModel theme, Action? action, Sprite? iconSprite, string title, string trainerName,
        string buttonText, bool autoHide, float height, float delay, bool destoryOnHidden) =>
        Init(theme, action, iconSprite, title, trainerName, buttonText, autoHide, height, delay, destoryOnHidden, false);

    public void Init(UIThemeModel theme, Action? action, Sprite? iconSprite, string title, string trainerName,
        string buttonText, bool autoHide, float height, float delay, bool destoryOnHidden, bool keepButtonFunction)
    {
        if (icon is not null)
        {
            // Without a sprite the picture's node is switched off, and FadeParts skips it too.
            icon.Node.SetActive(iconSprite is not null);
            icon.Sprite = iconSprite;
        }

        trainerText?.Node.SetActive(!string.IsNullOrEmpty(trainerName));
        if (trainerText is not null)
        {
            trainerText.Content = trainerName;
        }

        if (titleText is not null)
        {
            titleText.Content = title.ToLowerInvariant();
        }

        // Runs last because it starts the slide; it also creates the button that FadeParts looks
        // for, only when the button text is not empty.
        Init(theme, action, height, delay, buttonText, autoHide, destoryOnHidden, keepButtonFunction);
    }

    public override void Reveal()
    {
        FadeParts(1);
        base.Reveal();
    }

    public override void Hidden()
    {
        FadeParts(0);
        base.Hidden();
    }

    /// <summary>The picture (when there is one) and the drawer's button to <paramref name="alpha"/>.</summary>
    private void FadeParts(float alpha)
    {
        if (icon is { Sprite: not null })
        {
            Tweens.Alpha(icon.Node, alpha, mSpeedForFadeIcon);
        }

        if (buttonOnBanner?.Node.GetComponent<CanvasGroup>() is CanvasGroup group)
        {
            // Starts from the group's present alpha, so the button does not jump.
            Tweens.Value(group.Alpha, alpha, mSpeedForFadeIcon, a => group.Alpha = a);
        }
    }
}
