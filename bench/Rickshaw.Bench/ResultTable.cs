using System.Globalization;

namespace Rickshaw.Bench;

// Rows of measured figures with their goals, printed as one aligned table.
public sealed class ResultTable
{
    private readonly record struct Row(string Group, string Measure, string Value, string Unit, string Goal, bool? Met);

    private readonly List<Row> rows = new();

    public bool AllGoalsMet => rows.TrueForAll(r => r.Met != false);

    public void Add(string group, string measure, double value, string unit) => rows.Add(new Row(group, measure, Format(value), unit, "", null));

    // A whole number (draw calls, levels), shown without decimals.
    public void AddCount(string group, string measure, long value, string unit)
        => rows.Add(new Row(group, measure, value.ToString(CultureInfo.InvariantCulture), unit, "", null));

    // A figure that must stay at or below its goal.
    public void AddAtMost(string group, string measure, double value, string unit, double goal)
        => rows.Add(new Row(group, measure, Format(value), unit, "<= " + Format(goal), value <= goal));

    // A figure that must reach at least its goal.
    public void AddAtLeast(string group, string measure, double value, string unit, double goal)
        => rows.Add(new Row(group, measure, Format(value), unit, ">= " + Format(goal), value >= goal));

    // A row that could not be measured in this run (no display, a failed build), with the reason.
    public void AddMissing(string group, string measure, string reason, string unit, string goal)
        => rows.Add(new Row(group, measure, reason, unit, goal, null));

    public void Print(TextWriter w)
    {
        string[] head = { "group", "measure", "value", "unit", "goal", "" };
        var cells = new List<string[]> { head };
        foreach (var r in rows)
            cells.Add(new[] { r.Group, r.Measure, r.Value, r.Unit, r.Goal, r.Met switch { true => "ok", false => "MISSED", _ => "" } });
        var width = new int[head.Length];
        foreach (var c in cells)
            for (int i = 0; i < c.Length; i++) width[i] = Math.Max(width[i], c[i].Length);
        for (int n = 0; n < cells.Count; n++)
        {
            var c = cells[n];
            w.WriteLine(string.Join("  ", c.Select((s, i) => i == 2 ? s.PadLeft(width[i]) : s.PadRight(width[i]))).TrimEnd());
            if (n == 0) w.WriteLine(string.Join("  ", width.Select(x => new string('-', x))));
        }
    }

    private static string Format(double v)
        => v.ToString(Math.Abs(v) >= 100 ? "0.0" : "0.00", CultureInfo.InvariantCulture);
}
