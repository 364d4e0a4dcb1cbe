using System.Globalization;

namespace EndToEnd.Tests.Harness;

/// <summary>
/// The game's map of what a pointer can act on (controls.txt beside its screenshots): the shown panels and the
/// reachable controls by path, "Canvas/Screen/Card/Button", with window rectangles. A query names some of a
/// path's segments in order and always its last one: "ContinueScreen/Continue" finds
/// "InterstitialCanvas/ContinueScreen/Card/Continue". A query segment "CarButton" also matches the numbered
/// "CarButton#2" of siblings that share a name.
/// </summary>
public sealed class ControlMapFile
{
    private ControlMapFile(IReadOnlyList<Control> panels, IReadOnlyList<Control> labels, IReadOnlyList<Control> controls, IReadOnlyList<Control> disabled)
    {
        Panels = panels;
        Labels = labels;
        Controls = controls;
        Disabled = disabled;
    }

    public IReadOnlyList<Control> Panels { get; }
    public IReadOnlyList<Control> Labels { get; }
    public IReadOnlyList<Control> Controls { get; }

    /// <summary>Controls that are shown but take no input now (not interactable).</summary>
    public IReadOnlyList<Control> Disabled { get; }

    /// <summary>The map as it stands in <paramref name="path"/>; null while there is none yet.</summary>
    public static ControlMapFile? TryRead(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (IOException)
        {
            return null;
        }
        var panels = new List<Control>();
        var labels = new List<Control>();
        var controls = new List<Control>();
        var disabled = new List<Control>();
        foreach (var line in lines)
        {
            if (line.StartsWith("panel ", StringComparison.Ordinal)) panels.Add(Control.Parse(line["panel ".Length..]));
            else if (line.StartsWith("label ", StringComparison.Ordinal)) labels.Add(Control.Parse(line["label ".Length..]));
            else if (line.StartsWith("control ", StringComparison.Ordinal)) controls.Add(Control.Parse(line["control ".Length..]));
            else if (line.StartsWith("disabled ", StringComparison.Ordinal)) disabled.Add(Control.Parse(line["disabled ".Length..]));
        }
        return new ControlMapFile(panels, labels, controls, disabled);
    }

    /// <summary>The controls whose path <paramref name="query"/> names.</summary>
    public List<Control> Find(string query) => Controls.Where(c => Matches(c.Path, query)).ToList();

    /// <summary>A panel whose path <paramref name="query"/> names is shown.</summary>
    public bool HasPanel(string query) => Panels.Any(p => Matches(p.Path, query));

    /// <summary>A panel, a label or a control that <paramref name="query"/> names is there.</summary>
    public bool Has(string query) => HasPanel(query) || Labels.Any(l => Matches(l.Path, query)) || Controls.Any(c => Matches(c.Path, query));

    /// <summary>The one panel, label or control (taking input or not) <paramref name="query"/> names, or null (none, or several).</summary>
    public Control? Area(string query)
    {
        var found = Panels.Concat(Labels).Concat(Controls).Concat(Disabled).Where(c => Matches(c.Path, query)).ToList();
        return found.Count == 1 ? found[0] : null;
    }

    public override string ToString() =>
        string.Join("; ", Panels.Select(p => "panel " + p.Path).Concat(Controls.Select(c => c.Path)));

    public static bool Matches(string path, string query)
    {
        var segments = path.Split('/');
        var wanted = query.Split('/');
        if (!SegmentMatches(segments[^1], wanted[^1])) return false;
        var at = 0;
        for (var i = 0; i < wanted.Length - 1; i++)
        {
            while (at < segments.Length - 1 && !SegmentMatches(segments[at], wanted[i])) at++;
            if (at >= segments.Length - 1) return false;
            at++;
        }
        return true;
    }

    private static bool SegmentMatches(string segment, string wanted) =>
        segment == wanted || segment.StartsWith(wanted + "#", StringComparison.Ordinal) && !wanted.Contains('#');

    /// <summary>A panel's, label's or control's path and its rectangle in window pixels.</summary>
    public readonly record struct Control(string Path, int X, int Y, int Width, int Height)
    {
        public (int X, int Y, int Width, int Height) Rectangle => (X, Y, Width, Height);

        public (int X, int Y) Centre => (X + Width / 2, Y + Height / 2);

        /// <summary>The point at fractions <paramref name="fx"/>, <paramref name="fy"/> of the rectangle from its top left corner.</summary>
        public (int X, int Y) At(double fx, double fy) => (X + (int)Math.Round(Width * fx), Y + (int)Math.Round(Height * fy));

        public static Control Parse(string text)
        {
            var parts = text.Split(' ');
            int Number(int fromEnd) => (int)Math.Round(double.Parse(parts[^fromEnd], CultureInfo.InvariantCulture));
            return new Control(string.Join(' ', parts[..^4]), Number(4), Number(3), Number(2), Number(1));
        }
    }
}
