using System.Globalization;
using System.Text.RegularExpressions;
using ScottPlot;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Dashboard;

/// <summary>Two sizes of every figure: one for wide screens and one a phone shows without shrinking its text.</summary>
public enum FigureSize
{
    Wide,
    Narrow,
}

/// <summary>
/// The dashboard's pictures, drawn on the server as SVG, so the pages need no script: the averages of every
/// session over time, the minutes of each week, and one session's heart rate, coherence strip and beat-to-beat
/// intervals on one time axis (a beat's interval read as milliseconds, as the app reads it). The three session
/// figures keep the same margins, so their time axes line up one under the other.
/// </summary>
public static partial class Figures
{
    private const string FontName = "DejaVu Sans";

    /// <summary>Beyond this many sessions the figure over time shows their mean instead of a line through each.</summary>
    private const int ManySessions = 30;

    private static readonly Color Ground = Color.FromHex("#1d2b4c");
    private static readonly Color DataGround = Color.FromHex("#172340");
    private static readonly Color Ink = Color.FromHex("#c9d2e3");
    private static readonly Color Teal = Color.FromHex("#3fb8af");
    private static readonly Color Sand = Color.FromHex("#f2c17d");

    /// <summary>The pixel size of a figure; strips are low.</summary>
    public static (int Width, int Height) Box(FigureSize size, bool strip = false) =>
        size == FigureSize.Wide ? (1000, strip ? 90 : 300) : (360, strip ? 80 : 240);

    /// <summary>Each session's average heart rate (left axis) and coherence (right axis) at its start.</summary>
    public static string Trend(IReadOnlyList<StoredSession> sessions, FigureSize size)
    {
        using Plot plot = Styled();
        SessionSummary[] dated = [.. sessions.Select(s => s.Summary).Where(s => s.Start is not null).OrderBy(s => s.StartMilliseconds)];
        Series(plot, dated.Where(s => s.AverageHeartRate is not null), s => s.AverageHeartRate!.Value, Sand, "heart rate (bpm)", plot.Axes.Left);
        Series(plot, dated.Where(s => s.AverageCoherence is not null), s => s.AverageCoherence!.Value, Teal, "coherence (%)", plot.Axes.Right);
        DateAxis(plot, dated.Select(s => s.Start!.Value.UtcDateTime));
        plot.Axes.Left.TickLabelStyle.ForeColor = Sand;
        plot.Axes.Right.TickLabelStyle.ForeColor = Teal;
        plot.ShowLegend(Edge.Bottom);
        return Svg(plot, Box(size));
    }

    /// <summary>The minutes of each week as bars.</summary>
    public static string Weekly(IReadOnlyList<StoredSession> sessions, FigureSize size)
    {
        using Plot plot = Styled();
        IReadOnlyList<(DateTime Monday, double Minutes)> weeks = WeeklyMinutes.Of(sessions.Select(s => s.Summary));
        plot.Add.Bars(weeks.Select(w => new Bar
        {
            Position = w.Monday.AddDays(3.5).ToOADate(),
            Value = w.Minutes,
            Size = 5.6,
            FillColor = Teal,
            LineWidth = 0,
        }).ToList());
        // A tick on the Monday of every week, or of every second, third… week where they would crowd.
        int every = Math.Max(1, (int)Math.Ceiling(weeks.Count / (size == FigureSize.Wide ? 12.0 : 5.0)));
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        bool overMonths = weeks.Count > 26;
        for (int i = 0; i < weeks.Count; i += every)
        {
            ticks.AddMajor(weeks[i].Monday.AddDays(3.5).ToOADate(),
                weeks[i].Monday.ToString(overMonths ? "MMM yyyy" : "d MMM", CultureInfo.InvariantCulture));
        }

        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.Margins(bottom: 0);
        plot.Axes.Left.Label.Text = "minutes";
        return Svg(plot, Box(size));
    }

    /// <summary>The heart rate of every beat, faint, under its average over half a minute.</summary>
    public static string HeartRate(SessionDocument session, FigureSize size) => BeatLine(session, session.HeartRates, Sand, "bpm", size);

    /// <summary>The coherence strip: each stretch of time in the colour the app gives its coherence.</summary>
    public static string Coherence(SessionDocument session, FigureSize size)
    {
        double[] times = BeatMinutes(session);
        using Plot plot = SessionPlot(size, times);
        int cells = size == FigureSize.Wide ? 300 : 120;
        // Each stretch reaches a little under the next, so no seam of the ground shows between them.
        double overlap = times.Length == 0 ? 0 : times[^1] / cells / 2;
        foreach ((double from, double to, double percent) in Stretches(times, session.Coherences, cells))
        {
            var cell = plot.Add.Rectangle(from, to + overlap, 0, 1);
            cell.FillColor = Color.FromHex(CoherenceColour.Of(percent));
            cell.LineWidth = 0;
        }

        plot.HideGrid();
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual();
        plot.Axes.SetLimitsY(0, 1);
        return Svg(plot, Box(size, strip: true));
    }

    /// <summary>The beat-to-beat intervals, faint, under their average over half a minute.</summary>
    public static string Intervals(SessionDocument session, FigureSize size) => BeatLine(session, session.Intervals, Teal, "ms", size);

    /// <summary>
    /// The mean of <paramref name="values"/> over the <paramref name="span"/> of time around each one (beats in
    /// minutes, sessions in days), so a course reads at a glance where single values swing.
    /// </summary>
    public static double[] Smoothed(double[] times, IReadOnlyList<int> values, double span)
    {
        int beats = Math.Min(times.Length, values.Count);
        var means = new double[beats];
        double sum = 0;
        int first = 0, next = 0;
        for (int i = 0; i < beats; i++)
        {
            for (; next < beats && times[next] <= times[i] + span / 2; next++)
            {
                sum += values[next];
            }

            for (; times[first] < times[i] - span / 2; first++)
            {
                sum -= values[first];
            }

            means[i] = sum / (next - first);
        }

        return means;
    }

    /// <summary>When each beat ended, in minutes from the start: the sum of the intervals so far, each read as milliseconds.</summary>
    public static double[] BeatMinutes(SessionDocument session)
    {
        var times = new double[session.Intervals.Count];
        double elapsed = 0;
        for (int i = 0; i < times.Length; i++)
        {
            elapsed += Math.Max(0, session.Intervals[i]) / 60_000.0;
            times[i] = elapsed;
        }

        return times;
    }

    /// <summary>
    /// The strip's stretches: each beat's own when there are few, else the mean coherence in each of
    /// <paramref name="cells"/> equal slices of time; neighbours of one colour become one stretch.
    /// </summary>
    public static IReadOnlyList<(double From, double To, double Percent)> Stretches(double[] times, IReadOnlyList<int> coherences, int cells)
    {
        int beats = Math.Min(times.Length, coherences.Count);
        var slices = new List<(double From, double To, double Percent)>();
        if (beats == 0 || times[beats - 1] <= 0)
        {
            return slices;
        }

        if (beats <= cells)
        {
            for (int i = 0; i < beats; i++)
            {
                slices.Add((i == 0 ? 0 : times[i - 1], times[i], coherences[i]));
            }
        }
        else
        {
            double end = times[beats - 1];
            var sums = new double[cells];
            var counts = new int[cells];
            for (int i = 0; i < beats; i++)
            {
                double middle = ((i == 0 ? 0 : times[i - 1]) + times[i]) / 2;
                int cell = Math.Min(cells - 1, (int)(middle / end * cells));
                sums[cell] += coherences[i];
                counts[cell]++;
            }

            for (int cell = 0; cell < cells; cell++)
            {
                if (counts[cell] > 0)
                {
                    slices.Add((end * cell / cells, end * (cell + 1) / cells, sums[cell] / counts[cell]));
                }
            }
        }

        var merged = new List<(double From, double To, double Percent)>();
        foreach ((double from, double to, double percent) in slices)
        {
            if (merged.Count > 0 && CoherenceColour.Of(merged[^1].Percent) == CoherenceColour.Of(percent))
            {
                merged[^1] = (merged[^1].From, to, merged[^1].Percent);
            }
            else
            {
                merged.Add((from, to, percent));
            }
        }

        return merged;
    }

    /// <summary>One value a beat along the session's time, and its half-minute mean.</summary>
    private static string BeatLine(SessionDocument session, IReadOnlyList<int> values, Color colour, string unit, FigureSize size)
    {
        double[] times = BeatMinutes(session)[..Math.Min(session.Intervals.Count, values.Count)];
        using Plot plot = SessionPlot(size, times);
        var beats = plot.Add.ScatterLine(times, values.Take(times.Length).Select(v => (double)v).ToArray(), colour.WithAlpha(0.4));
        beats.LineWidth = 1;
        var mean = plot.Add.ScatterLine(times, Smoothed(times, values, 0.5), colour);
        mean.LineWidth = 2.5f;
        plot.Axes.Left.Label.Text = unit;
        return Svg(plot, Box(size));
    }

    private static Plot Styled()
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.FigureBackground.Color = Ground;
        plot.DataBackground.Color = DataGround;
        plot.Axes.Color(Ink);
        plot.Grid.MajorLineColor = Colors.White.WithAlpha(0.08);
        plot.Legend.BackgroundColor = Ground;
        plot.Legend.OutlineColor = Ground;
        plot.Legend.FontColor = Ink;
        return plot;
    }

    /// <summary>A session figure: minutes along the bottom from the start to the last beat, and margins every session figure shares.</summary>
    private static Plot SessionPlot(FigureSize size, double[] times)
    {
        Plot plot = Styled();
        plot.Axes.Bottom.Label.Text = "minutes";
        plot.Layout.Fixed(size == FigureSize.Wide ? new PixelPadding(70, 20, 46, 10) : new PixelPadding(52, 10, 42, 8));
        if (times.Length > 0 && times[^1] > 0)
        {
            plot.Axes.SetLimitsX(0, times[^1]);
        }

        return plot;
    }

    /// <summary>
    /// One average of every session as a dot; few sessions joined by a line, many under their mean over a
    /// stretch of days (a tenth of the whole time, one to eight weeks), so that a trend reads at a glance.
    /// </summary>
    private static void Series(Plot plot, IEnumerable<SessionSummary> sessions, Func<SessionSummary, int> value, Color colour, string name, IYAxis axis)
    {
        SessionSummary[] points = [.. sessions];
        double[] days = [.. points.Select(s => s.Start!.Value.UtcDateTime.ToOADate())];
        int[] values = [.. points.Select(value)];
        bool many = points.Length > ManySessions;
        var dots = plot.Add.Scatter(days, values.Select(v => (double)v).ToArray(), many ? colour.WithAlpha(0.45) : colour);
        dots.MarkerSize = many ? 4 : 6;
        dots.LineWidth = many ? 0 : 1.5f;
        dots.Axes.YAxis = axis;
        if (!many)
        {
            dots.LegendText = name;
            return;
        }

        double span = Math.Clamp((days[^1] - days[0]) / 10, 7, 56);
        var mean = plot.Add.ScatterLine(days, Smoothed(days, values, span), colour);
        mean.LineWidth = 3;
        mean.LegendText = name;
        mean.Axes.YAxis = axis;
    }

    /// <summary>Dates along the bottom: day and month, or month and year over a longer span.</summary>
    private static void DateAxis(Plot plot, IEnumerable<DateTime> moments)
    {
        DateTime[] all = [.. moments];
        bool overMonths = all.Length > 1 && (all.Max() - all.Min()).TotalDays > 180;
        var axis = plot.Axes.DateTimeTicksBottom();
        ((ScottPlot.TickGenerators.DateTimeAutomatic)axis.TickGenerator).LabelFormatter =
            moment => moment.ToString(overMonths ? "MMM yyyy" : "d MMM", CultureInfo.InvariantCulture);
        plot.Axes.Color(axis, Ink);
    }

    /// <summary>
    /// The plot as SVG that scales with the page (a view box) and that finds a like font where the reader's
    /// system lacks the one it was measured with.
    /// </summary>
    private static string Svg(Plot plot, (int Width, int Height) box)
    {
        string svg = plot.GetSvgXml(box.Width, box.Height);
        svg = OpeningTag().Replace(svg, m => m.Value[..^1] + $" viewBox=\"0 0 {box.Width} {box.Height}\">", 1);
        return svg.Replace($"font-family=\"{FontName}\"", $"font-family=\"{FontName}, Verdana, sans-serif\"", StringComparison.Ordinal);
    }

    [GeneratedRegex("<svg [^>]*>", RegexOptions.CultureInvariant)]
    private static partial Regex OpeningTag();
}
