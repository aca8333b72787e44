/*
 * Puts a stage slider into the drawer's centre container and lets the base drawer slide it out.
 * Init fills and lays out the slider first, since the base Init starts the slide. A press of the
 * drawer's button then reports the chosen stage through OnSelectionChanged, hides the drawer and
 * runs the action given to Init.
 */
using System.Numerics;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>The choice drawer: a stage slider among fixed entries and a button that reports the choice and hides it.</summary>
public class HudDrawerWithSelection : HudDrawer
{
    public ScrollbarWithStage? mSelections;

    public event Action<int>? OnSelectionChanged;

    public void Init(UIThemeModel theme, Action? action, string title, float height, string buttonText, float delay,
        IEnumerable<string> selections, bool autoHide, bool destoryOnHidden)
    {
        if (centerContainer is not null)
        {
            System.Numerics.Vector2 keep = centerContainer.SizeDelta;
            mSelections = centerContainer.Node.AddTemplateChildAndGetComponent<ScrollbarWithStage>(
                theme.scrollerWithStageTemplate);
            // Puts back the size held before the slider was added, whatever the insertion did to
            // it.
            centerContainer.SizeDelta = keep;
        }

        if (mSelections is not null)
        {
            mSelections.Init(title, theme, selections);
            mSelections.SetStage(0, true);
            mSelections.Rect.Stretch();
            if (mSelections.label is Text label)
            {
                // LayOutInOneLine gives the label no width of its own, so its text must be free to
                // run out of its rectangle, leftwards from the right edge.
                label.HorizontalOverflow = HorizontalOverflow.Overflow;
                label.VerticalOverflow = VerticalOverflow.Overflow;
                label.Alignment = Alignment.MiddleRight;
            }

            LayOutInOneLine(mSelections);
        }

        // With the tap area off, the drawer goes only by its button or, with autoHide, after the
        // delay, and no tap brings it back.
        clickingArea?.Node.SetActive(false);
        Init(theme, action, height, delay, buttonText, autoHide, destoryOnHidden);
    }

    /// <summary>
    /// On the drawer the slider runs along the middle, its name just before it (reaching out to the left)
    /// and the chosen stage after it, in a column wide enough for the longest stage.
    /// </summary>
    private static void LayOutInOneLine(ScrollbarWithStage slider)
    {
        float valueWidth = 110;
        if (slider.valueDisplay is Text shown)
        {
            // The stage is shown in bold.
            foreach (string stage in slider.stages)
            {
                // A longest stage measuring 150 gives a column of 170: the slider ends 170 before
                // the right edge and the text gets 150, leaving a gap of 20. Short stages keep the
                // minimum of 110.
                valueWidth = MathF.Max(valueWidth, shown.Font.Measure(stage, shown.FontSize, FontStyle.Bold).X + 20);
            }
        }

        if (slider.label is Text label)
        {
            RectTransform r = label.Rect;
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(1, 0.5f);
            r.SizeDelta = Vector2.Zero;
            r.AnchoredPosition = new Vector2(-20, 0);
        }

        if (slider.scrollbar?.Node.Parent is SceneNode row)
        {
            RectTransform r = row.Rect;
            r.AnchorMin = new Vector2(0, 0.5f);
            r.AnchorMax = new Vector2(1, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.OffsetMin = new Vector2(0, -20);
            r.OffsetMax = new Vector2(-valueWidth, 20);
        }

        if (slider.valueDisplay is Text value)
        {
            RectTransform r = value.Rect;
            r.AnchorMin = new Vector2(1, 0);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(1, 0.5f);
            r.SizeDelta = new Vector2(valueWidth - 20, 0);
            r.AnchoredPosition = Vector2.Zero;
        }
    }

    public override void ButtonClicked()
    {
        // Without a slider the choice is reported as 0. Listeners hear it before the drawer's own
        // action runs in the base method, which also disables the button against a second press.
        OnSelectionChanged?.Invoke(mSelections?.GetStage() ?? 0);
        HideNoDelay();
        base.ButtonClicked();
    }
}
