using Serenel.App.cloud;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>A time scrubber: the label shows the time at the handle, the value text the whole length.</summary>
public class ScrollbarWithTime : ScrollbarWithIcon
{
    public Text? valueDisplay;
    public float mLength;

    /// <summary>Keeps the length and shows "0:00" on both texts; the colour comes with the template.</summary>
    public void Init(Color color, float length)
    {
        mLength = length;
        if (label is not null)
        {
            label.Content = StringFormater.FormateTimeToString(0);
        }

        if (valueDisplay is not null)
        {
            valueDisplay.Content = StringFormater.FormateTimeToString(0);
        }
    }

    public void UpdateLength(float length)
    {
        mLength = length;
        if (valueDisplay is not null)
        {
            valueDisplay.Content = StringFormater.FormateTimeToString(length);
        }
    }

    protected override void OnEnable() => scrollbar?.OnValueChanged.AddListener(ShowTime);

    protected override void OnDisable() => scrollbar?.OnValueChanged.RemoveListener(ShowTime);

    private void ShowTime(float v)
    {
        if (label is not null)
        {
            label.Content = StringFormater.FormateTimeToString(mLength * v);
        }
    }
}
