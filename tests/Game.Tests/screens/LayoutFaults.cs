using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// What is wrong with the drawn widgets under one screen root, read from the frame's draw list at the reference size
/// (720 x 1280, one pixel a unit): text lines outside their rectangle, a wrapped line of a short text holding only one or
/// two characters, texts drawn over other texts, and widgets drawn outside the visible frame.
/// </summary>
public static class LayoutFaults
{
    /// <summary>Pixels a glyph box may stand over its rectangle or another box before it counts.</summary>
    private const float Slack = 1.5f;

    /// <summary>Lines up to which a text counts as a label or a notice.</summary>
    private const int ShortText = 4;

    private static readonly Rect Frame = new(0f, 0f, 720f, 1280f);

    private sealed record DrawnText(Text Source, List<(string Line, Rect Box)> Lines);

    public static List<string> Find(Transform screen)
    {
        var draw = new UiDrawList();
        draw.Build();
        var faults = new List<string>();
        var texts = new List<DrawnText>();
        var runs = draw.TextRuns;
        foreach (var item in Items(draw))
        {
            if (item.Source is not { } source || !Under(source.Transform, screen))
                continue;
            var visible = item.IsClipped ? item.ScreenRect.Intersect(item.Clip) : item.ScreenRect;
            if (visible.IsEmpty)
                continue;
            if (!Inside(visible, Frame))
                faults.Add($"{Path(source)} lies outside the frame: {visible}");
            if (item.Kind == UiDrawKind.Text && source is Text text)
                texts.Add(Read(text, item, runs[item.First..(item.First + item.Count)], faults));
        }
        if (texts.Count == 0)
            faults.Add("no text of the screen is drawn: it is not open");
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i], texts[j]) is { } where)
                    faults.Add($"{Path(texts[i].Source)} \"{texts[i].Source.PlainText}\" overlaps {Path(texts[j].Source)} \"{texts[j].Source.PlainText}\" at {where}");
            }
        }
        return faults;
    }

    private static IEnumerable<UiDrawItem> Items(UiDrawList draw) => [.. draw.BehindWorld.ToArray(), .. draw.InFrontOfWorld.ToArray()];

    private static DrawnText Read(Text text, UiDrawItem item, ReadOnlySpan<UiTextRun> runs, List<string> faults)
    {
        var lines = new List<(string Line, Rect Box)>();
        foreach (var run in runs)
        {
            var width = Text.Measurer.MeasureWidth(run.Text, run.FontSize, run.Bold);
            var box = new Rect(run.Position.X, run.Position.Y, width, run.FontSize);
            var k = lines.FindIndex(l => MathF.Abs(l.Box.Y - box.Y) < 0.5f);
            if (k < 0)
                lines.Add((run.Text, box));
            else
                lines[k] = (lines[k].Line + run.Text, Union(lines[k].Box, box));
        }
        var clip = item.IsClipped ? item.Clip : Frame;
        foreach (var (line, box) in lines)
        {
            // A line the list's mask hides is not seen; one it shows must lie in its own rectangle.
            if (!box.Overlaps(clip))
                continue;
            if (!Inside(box, item.ScreenRect))
                faults.Add($"{Path(text)}: \"{line}\" {box} runs out of its rectangle {item.ScreenRect}");
        }
        // In a label or a notice a word left alone on a line stands out; a long document's last lines may be short.
        var paragraphs = text.PlainText.Split('\n').Select(p => p.Trim()).ToHashSet();
        foreach (var (line, _) in lines)
        {
            var trimmed = line.Trim();
            if (lines.Count is > 1 and <= ShortText && new StringInfo(trimmed).LengthInTextElements <= 2 && !paragraphs.Contains(trimmed))
                faults.Add($"{Path(text)}: \"{trimmed}\" is left alone on a wrapped line of \"{text.PlainText}\"");
        }
        return new DrawnText(text, lines.Select(l => (l.Line, item.IsClipped ? l.Box.Intersect(item.Clip) : l.Box)).ToList());
    }

    private static Rect? Overlap(DrawnText a, DrawnText b)
    {
        foreach (var (_, boxA) in a.Lines)
        {
            foreach (var (_, boxB) in b.Lines)
            {
                var common = boxA.Intersect(boxB);
                if (common.Width > Slack && common.Height > Slack)
                    return common;
            }
        }
        return null;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Where the widget named <paramref name="name"/> under <paramref name="screen"/> is drawn this frame, if it is.</summary>
    public static Rect? Drawn(Transform screen, string name)
    {
        var draw = new UiDrawList();
        draw.Build();
        foreach (var item in Items(draw))
        {
            if (item.Source is { } source && source.GameObject.Name == name && Under(source.Transform, screen))
                return item.ScreenRect;
        }
        return null;
    }

    /// <summary>The texts under <paramref name="screen"/> that their list's mask cuts: the rows that peek out at its edge.</summary>
    public static List<string> CutByTheirMask(Transform screen)
    {
        var draw = new UiDrawList();
        draw.Build();
        var cut = new List<string>();
        foreach (var item in Items(draw))
        {
            if (item is { Kind: UiDrawKind.Text, IsClipped: true, Source: Text text } && Under(text.Transform, screen)
                && item.ScreenRect.Overlaps(item.Clip) && !Inside(item.ScreenRect, item.Clip))
                cut.Add(text.PlainText);
        }
        return cut;
    }

    /// <summary>The faults as one message, one a line, for an assertion.</summary>
    public static string Describe(string screen, List<string> faults) => screen + ":\n  " + string.Join("\n  ", faults);

}
