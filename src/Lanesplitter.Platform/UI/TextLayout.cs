/*
 * Turns parsed lines into runs with offsets inside a box, then draws them on the screen. Place
 * passes the lines, wrapped first if a width limit applies, to PlaceLine, which advances a running
 * y and the widest width. Draw gets its placement through Text.Placed, which caches the result of
 * Place, then adds alignment and converts local points to pixels.
 */
using System.Numerics;

namespace Lanesplitter.Platform.UI;

/// <summary>Lays lines of runs into a rectangle (alignment, wrapping) and draws them.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Offsets are taken before alignment, so a cached placement stays usable when only the
    /// alignment or the rectangle's height changes.
    /// </summary>
    public readonly record struct PlacedRun(TextRun run, float x, float top, float width);

    public static (float width, float height) Measure(List<TextLine> lines, float wrapWidth, float lineSpacing, float pixelScale = 1f)
    {
        var placed = Place(lines, wrapWidth, lineSpacing, pixelScale, out float w, out float h);
        return (w, h);
    }

    /// <summary>Runs placed in a box whose top-left is (0, 0), x right, top measured downwards.</summary>
    public static List<(List<PlacedRun> runs, float width, float height)> Place(List<TextLine> lines, float wrapWidth, float lineSpacing,
        float pixelScale, out float totalWidth, out float totalHeight)
    {
        var result = new List<(List<PlacedRun>, float, float)>(lines.Count);
        float y = 0f;
        totalWidth = 0f;
        // An empty line has no run to give it a height, so it borrows the size of the text's first
        // run. If the first line is empty too, this is 0 and empty lines take no height.
        float firstSize = lines.Count > 0 && lines[0].runs.Count > 0 ? lines[0].runs[0].size : 0f;
        if (float.IsInfinity(wrapWidth) || wrapWidth <= 0f)
        {
            // Nothing to wrap: the lines as they are, without the wrapping iterator.
            for (int i = 0; i < lines.Count; i++) PlaceLine(lines[i], firstSize, lineSpacing, pixelScale, result, ref y, ref totalWidth);
        }
        else
            foreach (var line in Wrap(lines, wrapWidth, pixelScale)) PlaceLine(line, firstSize, lineSpacing, pixelScale, result, ref y, ref totalWidth);
        totalHeight = y;
        return result;
    }

    private static void PlaceLine(TextLine line, float firstSize, float lineSpacing, float pixelScale,
        List<(List<PlacedRun>, float, float)> result, ref float y, ref float totalWidth)
    {
        var lineRuns = line.runs;
        float maxSize = 0f;
        for (int i = 0; i < lineRuns.Count; i++) maxSize = MathF.Max(maxSize, lineRuns[i].size);
        if (maxSize == 0f) maxSize = firstSize;
        float x = 0f;
        var runs = new List<PlacedRun>(lineRuns.Count);
        for (int i = 0; i < lineRuns.Count; i++)
        {
            var r = lineRuns[i];
            float w = UiFonts.Measure(r.text, r.size, r.bold, pixelScale);
            // Smaller runs are pushed down so mixed sizes do not hang from a common top: beside a
            // run of size 40, one of size 20 starts (40 - 20) * 0.8 = 16 lower.
            runs.Add(new PlacedRun(r, x, y + (maxSize - r.size) * 0.8f, w));
            x += w;
        }
        float h = maxSize * lineSpacing;
        result.Add((runs, x, h));
        totalWidth = MathF.Max(totalWidth, x);
        y += h;
    }

    /// <summary>The lines broken to fit <paramref name="wrapWidth"/> (a finite width: unwrapped text never comes here).</summary>
    private static IEnumerable<TextLine> Wrap(List<TextLine> lines, float wrapWidth, float pixelScale)
    {
        foreach (var line in lines)
        {
            var current = new TextLine();
            float x = 0f;
            foreach (var run in line.runs)
            {
                // Words keep their trailing spaces; a word wider than the line stays whole on its own line.
                int start = 0;
                // Gathers neighbouring words of one run so they are placed and drawn as one piece.
                // It is emptied at a line break and at the end of the run, because the next run
                // has another style.
                var pending = new System.Text.StringBuilder();
                while (start < run.text.Length)
                {
                    int end = start;
                    while (end < run.text.Length && run.text[end] != ' ') end++;
                    while (end < run.text.Length && run.text[end] == ' ') end++;
                    string word = run.text[start..end];
                    // The fit test ignores trailing spaces but the advance counts them. With a
                    // limit of 100 and x at 60, a word 40 wide plus a space of 8 still fits; x
                    // becomes 108, so the next word breaks.
                    float ww = UiFonts.Measure(word.TrimEnd(' '), run.size, run.bold, pixelScale);
                    float wAll = UiFonts.Measure(word, run.size, run.bold, pixelScale);
                    // Without the x > 0 test, an overlong first word would leave an empty line
                    // above it.
                    if (x > 0f && x + ww > wrapWidth)
                    {
                        if (pending.Length > 0) { current.runs.Add(run with { text = pending.ToString() }); pending.Clear(); }
                        yield return current;
                        current = new TextLine();
                        x = 0f;
                    }
                    pending.Append(word);
                    x += wAll;
                    start = end;
                }
                if (pending.Length > 0) current.runs.Add(run with { text = pending.ToString() });
            }
            // Yields a line even when it has no runs, so blank lines survive wrapping.
            yield return current;
        }
    }

    public static void Draw(Text t, in UiLayout l, float alpha)
    {
        var rect = l.localRect;
        float pixelScale = l.pixelScaleY;
        var placed = t.Placed(rect.width, pixelScale, out float totalH);
        // The arithmetic needs TextAnchor values in rows of three, left to right, then top to
        // bottom. Value 5 gives 5 % 3 = 2, so hAlign 1, and 5 / 3 = 1 in whole numbers, so vAlign
        // 0.5.
        int a = (int)t.alignment;
        float hAlign = (a % 3) * 0.5f;           // 0 left, 0.5 centre, 1 right
        float vAlign = (a / 3) * 0.5f;           // 0 upper, 0.5 middle, 1 lower
        // With yMax 50, height 100 and a text height of 40, middle alignment gives 50 - 60 * 0.5 =
        // 20, so the block spans 20 to -20.
        float top = rect.yMax - (rect.height - totalH) * vAlign; // local y (up) of the block's top
        float angle = l.screenAngle;
        bool shadow = t.shadowColor.a > 0f;
        foreach (var (runs, width, _) in placed)
        {
            float left = rect.xMin + (rect.width - width) * hAlign;
            foreach (var pr in runs)
            {
                if (pr.run.text.Length == 0) continue;
                var local = new Vector2(left + pr.x, top - pr.top);
                float px = pr.run.size * pixelScale;
                var runColor = pr.run.color;
                // Runs in the text's own colour already carry its alpha, and multiplying again
                // would fade them twice.
                if (runColor != t.color) runColor.a *= t.color.a; // tagged colours still fade with the text
                if (shadow)
                {
                    var sc = t.EffectiveColor(t.shadowColor, alpha * runColor.a);
                    // Drawn before the run so it lies beneath. The offset is added in local space,
                    // so it turns and scales with the element.
                    UiDraw.Text(pr.run.text, l.ScreenPoint(local + t.shadowOffset), px, pr.run.bold, angle, sc);
                }
                UiDraw.Text(pr.run.text, l.ScreenPoint(local), px, pr.run.bold, angle, t.EffectiveColor(runColor, alpha));
            }
        }
    }
}
