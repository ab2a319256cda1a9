using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>Scales and axis texts of the charts.</summary>
public static class ChartScale
{
    /// <summary>The smallest step of 1, 2, 2.5 or 5 times a power of ten that is at least <paramref name="rough"/>.</summary>
    public static double NiceStep(double rough)
    {
        if (!(rough > 0) || double.IsInfinity(rough)) return 1;
        double power = Math.Pow(10, Math.Floor(Math.Log10(rough)));
        foreach (double m in new[] { 1, 2, 2.5, 5, 10 })
            if (m * power >= rough * (1 - 1e-9)) return m * power;
        return 10 * power;
    }

    /// <summary>Grid values from a multiple of the step at or below <paramref name="min"/> to one at or above
    /// <paramref name="max"/>, with at most <paramref name="maxIntervals"/> intervals (at least one).</summary>
    public static double[] Ticks(double min, double max, int maxIntervals)
    {
        maxIntervals = Math.Max(1, maxIntervals);
        if (max < min) (min, max) = (max, min);
        if (max - min < 1e-9) max = min + 1;
        double step = NiceStep((max - min) / maxIntervals);
        double low = Math.Floor(min / step + 1e-9) * step, high = Math.Ceiling(max / step - 1e-9) * step;
        while ((high - low) / step > maxIntervals + 1e-9)
        {
            step = NiceStep(step * 1.01);
            low = Math.Floor(min / step + 1e-9) * step;
            high = Math.Ceiling(max / step - 1e-9) * step;
        }
        int count = (int)Math.Round((high - low) / step);
        return Enumerable.Range(0, count + 1).Select(i => low + i * step).ToArray();
    }

    /// <summary>A short amount for an axis: 950, 1.5k, 12k, 3.2M, in the player's language (a true minus sign).</summary>
    public static string Compact(Language texts, double value)
    {
        double size = Math.Abs(value);
        var numbers = texts.Numbers;
        string sign = value < 0 ? numbers.NegativeSign : "";
        if (size < 1000) return sign + Math.Round(size).ToString("0", numbers);
        (double scaled, string key) = size switch
        {
            < 1e6 => (size / 1e3, "chart_thousands"),
            < 1e9 => (size / 1e6, "chart_millions"),
            _ => (size / 1e9, "chart_billions"),
        };
        string digits = scaled < 10 ? scaled.ToString("0.#", numbers) : Math.Round(scaled).ToString("0", numbers);
        return sign + texts.Get(key, digits);
    }

    /// <summary>A month of the calendar on a date axis, as the language writes it beside the top bar's dates ("12/06", «12.06»).</summary>
    public static string MonthLabel(Language texts, int month) => texts.Get("date_month", month % 12 + 1, month / 12 % 100);
}

/// <summary>
/// Bars of a release's weekly downloads against a scale written beside them, the running week highlighted.
/// The scale is the best week, but never less than 500 downloads, so a quiet start does not fill the bars.
/// </summary>
public sealed class WeekChart : Component
{
    public const float MinScale = 500;
    /// <summary>The least room for the scale at the left; a language whose amounts are longer gets more.</summary>
    public const float MinScaleWidth = 40;

    /// <summary>The room for the scale at the left: the widest amount a scale writes in the player's language.</summary>
    public float ScaleWidth { get; private set; } = MinScaleWidth;

    private static float MeasureScaleWidth(Language texts)
    {
        var font = FontMetrics.Get(FontStyle.Regular);
        float widest = new[] { 888_000.0, 88_800_000, 888_000_000 }.Max(v => font.MeasureWidth(ChartScale.Compact(texts, v), Theme.CaptionSize));
        return Math.Clamp(MathF.Ceiling(widest) + 8, MinScaleWidth, 72);
    }

    public List<Image> Bars { get; } = new();
    public List<Image> Tracks { get; } = new();
    public Label ScaleText { get; private set; } = null!;
    public List<Label> WeekNumbers { get; } = new();
    /// <summary>The highlighted week, or -1.</summary>
    public int CurrentWeek { get; private set; } = -1;

    /// <summary>
    /// A chart of <paramref name="weeks"/> bars in the rect: the scale's top value at the left, and the week numbers
    /// under the bars when <paramref name="numbered"/> (as many as fit without touching each other).
    /// </summary>
    public static WeekChart Create(SceneObject parent, string name, float x, float y, float w, float h, int weeks, bool numbered, Func<Language> texts)
    {
        var box = Pieces.Box(parent, name, x, y, w, h);
        var chart = box.AddComponent<WeekChart>();
        chart.texts = texts;
        float scaleWidth = chart.ScaleWidth = MeasureScaleWidth(texts());
        const float numberHeight = 16;
        float barsHeight = numbered ? h - numberHeight : h;
        chart.ScaleText = Pieces.Text(box, "ScaleText", "", 0, -2, scaleWidth - 4, 18, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Right);
        Pieces.Text(box, "ZeroText", "0", 0, barsHeight - 18, scaleWidth - 4, 18, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Right);
        float slot = (w - scaleWidth) / weeks, barWidth = Math.Max(4, slot * 0.72f);
        for (int i = 0; i < weeks; i++)
        {
            float left = scaleWidth + i * slot + (slot - barWidth) / 2;
            var fill = Theme.Bar(box, "Week" + i, Theme.Positive, Theme.SurfaceRaised, 3);
            fill.Object.Parent!.Rect.Place(0, 0, left, 0, barWidth, barsHeight);
            fill.FillOrigin = FillOrigin.Bottom;
            fill.FillAmount = 0;
            chart.Bars.Add(fill);
            chart.Tracks.Add(fill.Object.Parent!.GetComponent<Image>()!);
        }
        if (numbered)
        {
            var font = FontMetrics.Get(FontStyle.Regular);
            float widest = font.MeasureWidth(weeks.ToString(CultureInfo.InvariantCulture), Theme.CaptionSize) + 4;
            int every = Math.Max(1, (int)Math.Ceiling(widest / slot));
            for (int i = 0; i < weeks; i++)
            {
                if (i % every != 0 && i != weeks - 1) continue;
                if (i == weeks - 1 && i % every != 0 && (i % every) * slot < widest) continue;
                var number = Pieces.Text(box, "WeekNumber" + i, (i + 1).ToString(CultureInfo.InvariantCulture),
                    scaleWidth + i * slot + slot / 2 - widest / 2, barsHeight, widest, numberHeight, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Center);
                chart.WeekNumbers.Add(number);
            }
        }
        return chart;
    }

    private Func<Language> texts = null!;
    private float shownScale = -1;
    private Language? scaleLanguage;
    private string? scaleCode;

    /// <summary>Fills the bars with the weeks' downloads; <paramref name="currentWeek"/> (or none, -1) is highlighted.</summary>
    public void Show(float[] weeks, int currentWeek)
    {
        float scale = FillBars(Bars, weeks);
        // Written again only when the scale or the language changes: a chart standing still formats nothing.
        var language = texts();
        if (scale != shownScale || !ReferenceEquals(language, scaleLanguage) || language.GetCurrentLanguage() != scaleCode)
        {
            shownScale = scale;
            scaleLanguage = language;
            scaleCode = language.GetCurrentLanguage();
            ScaleText.Text = ChartScale.Compact(language, scale);
        }
        CurrentWeek = currentWeek >= 0 && currentWeek < Bars.Count ? currentWeek : -1;
        for (int i = 0; i < Bars.Count; i++)
        {
            bool current = i == CurrentWeek;
            Bars[i].Color = current ? Theme.Accent : Theme.Positive;
            Tracks[i].OutlineColor = current ? Theme.Accent : Color.Transparent;
            Tracks[i].OutlineThickness = current ? 1 : 0;
        }
    }

    /// <summary>Bars of weekly downloads, scaled against the best week but never against less than 500; returns the scale.</summary>
    public static float FillBars(List<Image> bars, float[] weeks)
    {
        float scale = MinScale;
        foreach (var value in weeks) scale = Math.Max(scale, value);
        for (int i = 0; i < bars.Count; i++)
            bars[i].FillAmount = i < weeks.Length ? Math.Clamp(weeks[i] / scale, 0, 1) : 0;
        return scale;
    }
}

/// <summary>
/// The studio's career month by month: capital and fans as two lines, each with its own scale (capital at the left,
/// fans at the right), over game-date ticks. Built at a fixed size; <see cref="Show"/> lays out the axes for the data.
/// </summary>
public sealed class CareerChart : Component
{
    public const float AxisWidth = 56, DateHeight = 30, LegendHeight = 24, LegendGap = 14;
    private const int MaxValueIntervals = 4;

    private Func<Language> texts = null!;
    private float width, height;
    private int shownCount = -1, shownLast = -1;
    private SceneObject box = null!;
    private ChartLines plot = null!;
    private readonly List<Label> axisLabels = new();

    public Label EmptyText { get; private set; } = null!;
    /// <summary>The texts on the axes, for checks that none covers another.</summary>
    public IReadOnlyList<Label> AxisLabels => axisLabels;
    public double[] CapitalTicks { get; private set; } = Array.Empty<double>();
    public double[] FansTicks { get; private set; } = Array.Empty<double>();
    public int[] DateTicks { get; private set; } = Array.Empty<int>();

    public static readonly Color CapitalColor = Theme.Accent;
    public static readonly Color FansColor = Theme.Design;

    public static CareerChart Create(SceneObject parent, string name, float x, float y, float w, float h, Func<Language> texts)
    {
        var box = Pieces.Box(parent, name, x, y, w, h);
        var chart = box.AddComponent<CareerChart>();
        chart.texts = texts;
        chart.box = box;
        chart.width = w;
        chart.height = h;
        Legend(box, "CapitalLegend", texts().Get("money"), CapitalColor, AxisWidth, 0);
        Legend(box, "FansLegend", texts().Get("fans"), FansColor, AxisWidth + 180, 0);
        var plotObject = Pieces.Box(box, "Plot", AxisWidth, LegendHeight + LegendGap, w - 2 * AxisWidth, h - LegendHeight - LegendGap - DateHeight);
        chart.plot = plotObject.AddComponent<ChartLines>();
        chart.plot.RaycastTarget = false;
        chart.EmptyText = Pieces.Text(plotObject, "EmptyText", texts().Get("career_chart_empty"), 0, 0, w - 2 * AxisWidth, h - LegendHeight - LegendGap - DateHeight,
            Theme.BodySize, Theme.TextMuted, align: TextAlign.Center, wrap: true);
        chart.Show(Array.Empty<MonthFigures>());
        return chart;
    }

    /// <summary>Where the chart reads its months each frame; it lays itself out again when they change.</summary>
    public Func<IReadOnlyList<MonthFigures>?>? Source { get; set; }

    protected override void Update()
    {
        var months = Source?.Invoke();
        if (months == null) return;
        if (months.Count != shownCount || (months.Count > 0 && months[^1].Month != shownLast)) Show(months);
    }

    private static void Legend(SceneObject box, string name, string text, Color color, float x, float y)
    {
        var swatch = Theme.Panel(box, name + "Swatch", color, 2);
        swatch.Rect.Place(0, 0, x, y + 10, 18, 4);
        swatch.GetComponent<Image>()!.RaycastTarget = false;
        Pieces.Text(box, name, text, x + 24, y, 150, LegendHeight, Theme.CaptionSize, Theme.Text);
    }

    private float PlotWidth => width - 2 * AxisWidth;
    private float PlotHeight => height - LegendHeight - LegendGap - DateHeight;
    private float PlotTop => LegendHeight + LegendGap;

    /// <summary>Shows the months (in order, as the history keeps them); with fewer than two the chart says it is filling.</summary>
    public void Show(IReadOnlyList<MonthFigures> months)
    {
        foreach (var label in axisLabels)
        {
            label.Object.SetActive(false);
            SceneObject.Destroy(label.Object);
        }
        axisLabels.Clear();
        shownCount = months.Count;
        shownLast = months.Count > 0 ? months[^1].Month : -1;
        bool empty = months.Count < 2;
        EmptyText.Object.SetActive(empty);
        plot.Capital.Clear();
        plot.Fans.Clear();
        plot.GridLines.Clear();
        plot.DateLines.Clear();
        CapitalTicks = FansTicks = Array.Empty<double>();
        DateTicks = Array.Empty<int>();
        if (empty) return;

        int first = months[0].Month, last = months[^1].Month;
        int span = Math.Max(1, last - first);
        // At least a thousand of range, so a flat start does not write the same short amount on every line.
        double capitalMin = Math.Min(0, months.Min(m => m.Capital)), capitalMax = Math.Max(capitalMin + 1000, months.Max(m => m.Capital));
        CapitalTicks = ChartScale.Ticks(capitalMin, capitalMax, MaxValueIntervals);
        int intervals = CapitalTicks.Length - 1;
        // The fans' scale has as many steps as the capital's, so both read off the same grid lines.
        double fansStep = Math.Max(1, ChartScale.NiceStep(Math.Max(1, months.Max(m => (double)m.Fans)) / intervals));
        FansTicks = Enumerable.Range(0, intervals + 1).Select(i => i * fansStep).ToArray();

        double capitalLow = CapitalTicks[0], capitalRange = CapitalTicks[^1] - CapitalTicks[0], fansRange = FansTicks[^1];
        foreach (var m in months)
        {
            float px = (float)((m.Month - first) / (double)span);
            plot.Capital.Add(new Vector2(px, (float)((m.Capital - capitalLow) / capitalRange)));
            plot.Fans.Add(new Vector2(px, (float)(m.Fans / fansRange)));
        }

        var font = FontMetrics.Get(FontStyle.Regular);
        var language = texts();
        for (int i = 0; i <= intervals; i++)
        {
            float share = i / (float)intervals;
            plot.GridLines.Add(share);
            float y = PlotTop + PlotHeight * (1 - share) - 9;
            AxisLabel("CapitalTick" + i, ChartScale.Compact(language, CapitalTicks[i]), 0, y, AxisWidth - 6, TextAlign.Right, CapitalColor);
            AxisLabel("FansTick" + i, ChartScale.Compact(language, FansTicks[i]), width - AxisWidth + 6, y, AxisWidth - 6, TextAlign.Left, FansColor);
        }

        // Date ticks on whole calendar steps (a month to ten years), as close as their texts allow.
        float labelWidth = font.MeasureWidth(ChartScale.MonthLabel(language, 0), Theme.CaptionSize) + 16;
        int maxLabels = Math.Max(2, (int)(PlotWidth / labelWidth));
        int step = new[] { 1, 2, 3, 6, 12, 24, 36, 60, 120, 240 }.FirstOrDefault(s => span / s + 1 <= maxLabels, 600);
        var dates = new List<int>();
        for (int month = (first + step - 1) / step * step; month <= last; month += step) dates.Add(month);
        if (dates.Count == 0) dates.Add(first);
        DateTicks = dates.ToArray();
        foreach (int month in DateTicks)
        {
            float x = AxisWidth + PlotWidth * (float)((month - first) / (double)span);
            plot.DateLines.Add((float)((month - first) / (double)span));
            AxisLabel("DateTick" + month, ChartScale.MonthLabel(language, month), Math.Clamp(x - labelWidth / 2, AxisWidth - labelWidth / 2, width - AxisWidth - labelWidth / 2),
                height - 19, labelWidth, TextAlign.Center, Theme.TextMuted);
        }
    }

    private void AxisLabel(string name, string text, float x, float y, float w, TextAlign align, Color color)
        => axisLabels.Add(Pieces.Text(box, name, text, x, y, w, 18, Theme.CaptionSize, color, align: align));
}

/// <summary>The plot area of the career chart: grid lines and the two lines, in shares of its rect (0 at the bottom left).</summary>
public sealed class ChartLines : Graphic
{
    public List<Vector2> Capital { get; } = new();
    public List<Vector2> Fans { get; } = new();
    public List<float> GridLines { get; } = new();
    public List<float> DateLines { get; } = new();

    protected override void Draw(DrawContext context)
    {
        var rect = context.ToWindow(Object.Rect.WorldRect);
        var r = context.Renderer;
        float thin = Math.Max(1, context.Scale);
        foreach (float share in GridLines)
        {
            float y = rect.Bottom - share * rect.Height;
            r.DrawLine(new Vector2(rect.X, y), new Vector2(rect.Right, y), thin, Theme.Line);
        }
        foreach (float share in DateLines)
        {
            float x = rect.X + share * rect.Width;
            r.DrawLine(new Vector2(x, rect.Bottom), new Vector2(x, rect.Bottom + 4 * context.Scale), thin, Theme.Line);
        }
        Polyline(r, rect, Fans, CareerChart.FansColor, 2 * context.Scale);
        Polyline(r, rect, Capital, CareerChart.CapitalColor, 2 * context.Scale);
    }

    private static void Polyline(IRenderer r, RectF rect, List<Vector2> points, Color color, float thickness)
    {
        Vector2 At(Vector2 p) => new(rect.X + p.X * rect.Width, rect.Bottom - p.Y * rect.Height);
        for (int i = 1; i < points.Count; i++) r.DrawLine(At(points[i - 1]), At(points[i]), thickness, color);
        if (points.Count > 0) r.FillCircle(At(points[^1]), thickness * 1.6f, color);
    }
}
