using Serenel.App.cloud;
using Serenel.App.ui;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>A bar's time left, and the pause window's scrubber's time played, at a share of a length.</summary>
public static class TimeLeftDisplay
{
    /// <summary>
    /// Shows what is left of <paramref name="length"/> at <paramref name="share"/> of it in <paramref name="timeLeft"/>
    /// and the time played on <paramref name="scrubber"/>'s label. Past the end (or at a share that is not a
    /// number) no time is left, and without a length no time is shown but "0:00", never one that is not a number.
    /// </summary>
    public static void Show(Text timeLeft, ScrollbarWithTime? scrubber, float share, float length)
    {
        bool over = !(share < 1);
        float done = over ? 1 : Math.Max(0, share);
        bool known = float.IsFinite(length);
        timeLeft.Content = over || !known ? "<b>0:00</b>" : "<b>" + StringFormater.FormateTimeToString((1 - done) * length) + "</b>";
        if (known && scrubber?.label is Text label)
        {
            label.Content = StringFormater.FormateTimeToString(length * done);
        }
    }
}
