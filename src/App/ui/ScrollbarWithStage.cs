using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Events;

namespace Serenel.App.ui;

/// <summary>
/// A slider with named stages: stage k sits at k × gap, the gap being 1 ÷ (stages − 1). A click or a drag
/// that stays within one stage steps one stage toward where the handle went; the handle then settles on
/// its stage.
/// </summary>
public class ScrollbarWithStage : ScrollbarWithIcon
{
    // Keeps a position that sits exactly on a stage from reading as the one before it.
    private const float StageTolerance = 1e-4f;

    public Text? valueDisplay;
    public List<string> stages = [];
    public int currentStage = 1;

    /// <summary>The pointer release, click and end of drag of the slider itself.</summary>
    public PointerTrigger? handleEvent;

    private float mGap = 1;
    private float mOldValue;
    private bool mStageChanged;
    private int mLastStage;
    private bool mAlreadyClicked;

    public void Init(string txt, UIThemeModel theme, IEnumerable<string> stageNames)
    {
        if (valueDisplay is not null)
        {
            valueDisplay.Font = theme.h1Font;
        }

        stages = [.. stageNames];
        // The gap follows the stages now: the slider was shown before it had any.
        SetGap();
        Init(txt, theme);
    }

    public int GetStage() =>
        scrollbar is null ? 0 : Math.Max(0, Math.Min(StageAt(scrollbar.Value), stages.Count - 1));

    public void SetGap()
    {
        mGap = stages.Count > 1 ? 1f / (stages.Count - 1) : 1f;
        if (stages.Count == 0 && valueDisplay is not null)
        {
            valueDisplay.Content = string.Empty;
        }
    }

    public void SetStage(int value)
    {
        SetGap();
        if (scrollbar is null)
        {
            return;
        }

        int count = stages.Count;
        scrollbar.Value = value == 0 ? 0 : value == count ? 1 : mGap * value;
        ShowStage(Math.Min(value, count - 1));
        if (value == 0)
        {
            scrollbar.Value = 0;
        }

        mOldValue = scrollbar.Value;
    }

    public void SetStage(int value, bool forceSet)
    {
        SetGap();
        if (forceSet)
        {
            mLastStage = value;
        }

        SetStage(value);
    }

    /// <summary>
    /// Once per press: when the gesture did not reach another stage, steps one stage toward the side the
    /// handle moved, then settles the handle on the stage.
    /// </summary>
    public void Adjuest()
    {
        if (mAlreadyClicked || scrollbar is null)
        {
            return;
        }

        if (!mStageChanged)
        {
            float position = scrollbar.Value;
            if (position > mOldValue)
            {
                // Never past the last stage: a single stage stays where it is.
                mLastStage = Math.Min(GetStage() + 1, Math.Max(0, stages.Count - 1));
            }
            else if (position < mOldValue && GetStage() - 1 >= 0)
            {
                // A press that leaves the handle where it was is no step; stage 0 is a stage like the others.
                mLastStage = GetStage() - 1;
            }
        }

        SetStage(mLastStage);
        mStageChanged = false;
        mAlreadyClicked = true;
    }

    protected override void OnEnable()
    {
        scrollbar?.OnValueChanged.AddListener(HandleValueChanged);
        if (handleEvent is not null)
        {
            handleEvent.PointerUp.AddListener(HandlePointerUp);
            handleEvent.PointerClick.AddListener(HandleClickOrDragEnd);
            handleEvent.EndDrag.AddListener(HandleClickOrDragEnd);
        }

        SetGap();
    }

    protected override void OnDisable()
    {
        scrollbar?.OnValueChanged.RemoveListener(HandleValueChanged);
        if (handleEvent is not null)
        {
            handleEvent.PointerUp.RemoveListener(HandlePointerUp);
            handleEvent.PointerClick.RemoveListener(HandleClickOrDragEnd);
            handleEvent.EndDrag.RemoveListener(HandleClickOrDragEnd);
        }
    }

    private int StageAt(float v) => (int)MathF.Floor(v / mGap + StageTolerance);

    private void HandleValueChanged(float v)
    {
        if (stages.Count == 0 || scrollbar is null)
        {
            return;
        }

        int s = StageAt(v);
        if (s >= stages.Count - 1)
        {
            if (stages.Count > 1)
            {
                scrollbar.Value = 1;
            }

            s = stages.Count - 1;
        }

        ShowStage(s);
        if (s != mLastStage)
        {
            mStageChanged = true;
        }

        mLastStage = s;
    }

    private void ShowStage(int s)
    {
        if (valueDisplay is not null && s >= 0 && s < stages.Count)
        {
            valueDisplay.Content = "<b>" + stages[s] + "</b>";
        }
    }

    private void HandlePointerUp(PointerData pointer) => mAlreadyClicked = false;

    private void HandleClickOrDragEnd(PointerData pointer) => Adjuest();
}
