using System.Numerics;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>
/// The listening preview of a card: the play and pause toggle inside a ring that fills as the clip plays.
/// It is on while stopped, so the picture it shows then is the play sign.
/// </summary>
public class PreviewButton : PlayPauseButton
{
    public const string PREVIEW = "PREVIEW";

    public Image? fillImage;

    public override void Init(UIThemeModel theme)
    {
        base.Init(theme);
        if (mainArea is not null)
        {
            mainArea.Node.Name = "mainAreaRect";
            mainArea.Rect.SizeDelta -= new Vector2(4, 4);
            if (mainArea.Node.Find(PREVIEW) is null)
            {
                AddLabel(theme, mainArea.Node);
            }
        }

        foreach (Image? picture in new[] { pause, play })
        {
            if (picture is not null)
            {
                picture.Rect.AnchoredPosition = new Vector2(0, -23);
            }
        }
    }

    /// <summary>The ring shows <paramref name="amount"/> (0 to 1) of the clip played.</summary>
    public void UpdateProgress(float amount)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = amount;
        }
    }

    /// <summary>Back to the stopped look, without telling anyone.</summary>
    public void Stop()
    {
        if (toggle is { IsOn: false })
        {
            toggle.SetIsOnWithoutNotify(true);
            ShowState(true);
        }
    }

    private static void AddLabel(UIThemeModel theme, SceneNode area)
    {
        var node = new SceneNode(PREVIEW, area);
        RectTransform r = node.Rect;
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(25, 15);
        r.AnchoredPosition = new Vector2(0, -16);
        Text label = node.AddComponent<Text>();
        label.Font = theme.h1Font;
        label.FontSize = 10;
        label.Color = Color.White;
        label.Content = PREVIEW;
        label.Alignment = Alignment.LowerCenter;
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        label.HitTestTarget = false;
    }
}
