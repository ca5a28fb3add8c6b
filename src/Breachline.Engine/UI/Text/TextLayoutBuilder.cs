/*
 * Turns settings into positioned runs in four passes over shared static lists: filling Runs from
 * the text, cutting Runs into measured Pieces, placing Pieces on Lines, and emitting the shown
 * lines into the layout. Later lists hold indexes into earlier ones (a piece names its run, a line
 * names a range of AllPlaced), so the passes must keep this order and nothing may refill a list
 * before the last line is emitted. Widths and line heights come from the current measurer;
 * alignment is applied only in the final pass.
 */
using System.Numerics;

namespace Breachline.Engine.UI;

/// <summary>
/// Lays text out in lines: parses markup, breaks at line breaks and (when wrapping) at spaces, splits a word wider
/// than the line, drops lines that do not fit when truncating, and aligns lines in the rectangle. Runs only when a
/// text changes; main thread only (it reuses scratch lists).
/// </summary>
public static class TextLayoutBuilder
{
    private static readonly List<RichTextRun> Runs = new();
    private static readonly List<TextPiece> Pieces = new();
    /// <summary>
    /// The open line. Pieces wait here until EndLine moves them to AllPlaced, so trailing spaces
    /// can still be taken back.
    /// </summary>
    private static readonly List<TextPlaced> Line = new();
    /// <summary>
    /// Pieces of finished lines, back to back; each TextLine marks its slice by first index and
    /// count.
    /// </summary>
    private static readonly List<TextPlaced> AllPlaced = new();
    private static readonly List<TextLine> Lines = new();

    public static TextLayout Build(in TextLayoutSettings settings)
    {
        var layout = new TextLayout();
        Build(settings, layout);
        return layout;
    }

    /// <summary>Lays out into <paramref name="layout"/>, replacing what it held.</summary>
    public static void Build(in TextLayoutSettings settings, TextLayout layout)
    {
        // Read once so that one build uses a single measurer throughout; the version stored below
        // lets a cached layout be recognised as stale after a swap.
        var measurer = TextMeasure.Current;
        layout.RunList.Clear();
        layout.Settings = settings;
        layout.MeasurerVersion = TextMeasure.Version;
        var text = settings.Text ?? string.Empty;
        // A zero, negative, NaN or infinite font size becomes 1, so the measurer gets a usable
        // base size.
        var baseSize = settings.FontSize > 0f && float.IsFinite(settings.FontSize) ? settings.FontSize : 1f;
        if (settings.RichText) RichText.Parse(text, Runs);
        else
        {
            Runs.Clear();
            // Empty text adds no run, but PlaceLines still ends one line, so an untruncated empty
            // text has one line of base height and no placed runs.
            if (text.Length > 0) Runs.Add(new RichTextRun(text));
        }

        SplitPieces(settings, baseSize, measurer);
        layout.PreferredWidth = UnwrappedWidth();

        // Without a positive width there is nothing to wrap against, so lines then end only at
        // line breaks.
        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap && settings.Width > 0f;
        PlaceLines(settings, baseSize, wrap, measurer);

        var spacing = float.IsFinite(settings.LineSpacing) ? settings.LineSpacing : 1f;
        var total = 0f;
        foreach (var line in Lines) total += line.Height * spacing;
        layout.PreferredHeight = total;

        var shown = Lines.Count;
        // Counts whole lines from the top while they fit, with a small tolerance for rounding.
        // Lines of 20 at spacing 1.5 take 30 each, so a height of 50 shows one line and a height
        // of 60 shows two. A height of zero or less turns truncation off.
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate && settings.Height > 0f)
        {
            var h = 0f;
            shown = 0;
            while (shown < Lines.Count && h + Lines[shown].Height * spacing <= settings.Height + 1e-3f)
                h += Lines[shown++].Height * spacing;
        }

        var blockHeight = 0f;
        var blockWidth = 0f;
        for (var l = 0; l < shown; l++)
        {
            blockHeight += Lines[l].Height * spacing;
            blockWidth = MathF.Max(blockWidth, Lines[l].Width);
        }

        layout.LineCount = shown;
        layout.Size = new Vector2(blockWidth, blockHeight);
        var (hx, vy) = Factors(settings.Alignment);
        // The free height is shared out by the vertical factor: height 100 with a block of 40,
        // centred, starts at 30. A block taller than the rectangle gives a negative top unless it
        // is top-aligned, so it then sticks out above.
        var top = (settings.Height - blockHeight) * vy;
        var y = top;
        for (var l = 0; l < shown; l++)
        {
            var info = Lines[l];
            var left = (settings.Width - info.Width) * hx;
            EmitLine(layout, l, info, left, y, spacing, settings, baseSize, measurer);
            y += info.Height * spacing;
        }
    }

    /// <summary>
    /// Cuts each run into words, stretches of spaces and breaks. Pieces never cross a run, because
    /// each is measured with its own run's size and style; only ' ' counts as a space, so a tab
    /// belongs to a word.
    /// </summary>
    private static void SplitPieces(in TextLayoutSettings settings, float baseSize, ITextMeasurer measurer)
    {
        Pieces.Clear();
        for (var r = 0; r < Runs.Count; r++)
        {
            var run = Runs[r];
            var size = run.Size ?? baseSize;
            var style = StyleOf(run, settings.Style);
            var t = run.Text;
            var i = 0;
            while (i < t.Length)
            {
                var c = t[i];
                // Skips the '\r' of a "\r\n" pair so that the pair makes one break, from its '\n';
                // a lone '\r' makes a break of its own.
                if (c == '\r' && i + 1 < t.Length && t[i + 1] == '\n')
                {
                    i++;
                    continue;
                }

                if (c is '\n' or '\r')
                {
                    Pieces.Add(new TextPiece(r, i, 1, 0f, TextPieceKind.Break, size));
                    i++;
                    continue;
                }

                var kind = c == ' ' ? TextPieceKind.Space : TextPieceKind.Word;
                var start = i;
                while (i < t.Length && t[i] is not ('\n' or '\r') && (t[i] == ' ') == (kind == TextPieceKind.Space)) i++;
                var width = measurer.MeasureWidth(t.AsSpan(start, i - start), settings.Font, size, style);
                Pieces.Add(new TextPiece(r, start, i - start, width, kind, size));
            }
        }
    }

    /// <summary>
    /// Adds up piece widths between breaks but records the sum only at a word, so trailing spaces
    /// don't count while leading and inner ones do. Widths of 40 (word), 10 (space), 60 (word) and
    /// 10 (space) give 110.
    /// </summary>
    private static float UnwrappedWidth()
    {
        var widest = 0f;
        var x = 0f;
        foreach (var piece in Pieces)
        {
            if (piece.Kind == TextPieceKind.Break)
            {
                x = 0f;
                continue;
            }

            x += piece.Width;
            if (piece.Kind == TextPieceKind.Word) widest = MathF.Max(widest, x);
        }

        return widest;
    }

    /// <summary>
    /// Walks the pieces with x as the pen position on the open line, and fills Lines and AllPlaced.
    /// The line still open at the end is always closed, so there is at least one line, and text
    /// ending in a break gets an empty last line.
    /// </summary>
    private static void PlaceLines(in TextLayoutSettings settings, float baseSize, bool wrap, ITextMeasurer measurer)
    {
        Lines.Clear();
        AllPlaced.Clear();
        Line.Clear();
        var x = 0f;
        var i = 0;
        var lineStartedByWrap = false;
        while (i < Pieces.Count)
        {
            var piece = Pieces[i];
            if (piece.Kind == TextPieceKind.Break)
            {
                TrimTrailingSpaces(ref x);
                EndLine(baseSize, settings, measurer);
                x = 0f;
                // After a real line break, leading spaces are kept as indentation; only spaces
                // following a wrap are dropped.
                lineStartedByWrap = false;
                i++;
                continue;
            }

            if (piece.Kind == TextPieceKind.Space)
            {
                // Spaces where a wrap broke the line are dropped; they never push a word to the next line alone.
                if (!(lineStartedByWrap && Line.Count == 0)) Place(piece, piece.Start, piece.Length, ref x, piece.Width);
                i++;
                continue;
            }

            // A word: consecutive word pieces across style changes stay together.
            var end = i;
            // Word pieces with no space between them form one group, so a word whose style changes
            // halfway is measured and moved as a whole.
            var groupWidth = 0f;
            while (end < Pieces.Count && Pieces[end].Kind == TextPieceKind.Word) groupWidth += Pieces[end++].Width;
            // Wraps only if the line already has a word, since otherwise a new line would gain
            // nothing. At width 100, a word of 40 and a space of 10 leave x at 50; a next word of
            // 60 would reach 110, so the line ends at 40 and that word starts the next one.
            if (wrap && HasWord() && x + groupWidth > settings.Width + 1e-3f)
            {
                TrimTrailingSpaces(ref x);
                EndLine(baseSize, settings, measurer);
                x = 0f;
                lineStartedByWrap = true;
            }
            else if (wrap && !HasWord() && Line.Count > 0 && x + groupWidth > settings.Width + 1e-3f &&
                     groupWidth <= settings.Width + 1e-3f)
            {
                // Leading spaces alone on a line: drop them rather than split the word.
                Line.Clear();
                x = 0f;
            }

            // Reached with an empty line only when the group cannot fit on any line, so it has to
            // be cut.
            if (wrap && groupWidth > settings.Width + 1e-3f && Line.Count == 0)
            {
                PlaceSplitting(i, end, settings, baseSize, measurer, ref x);
            }
            else
            {
                for (var p = i; p < end; p++) Place(Pieces[p], Pieces[p].Start, Pieces[p].Length, ref x, Pieces[p].Width);
            }

            i = end;
        }

        TrimTrailingSpaces(ref x);
        EndLine(baseSize, settings, measurer);
    }

    /// <summary>Places a word wider than the line, character by character, breaking lines as it fills them.</summary>
    private static void PlaceSplitting(int from, int to, in TextLayoutSettings settings, float baseSize,
        ITextMeasurer measurer, ref float x)
    {
        for (var p = from; p < to; p++)
        {
            var piece = Pieces[p];
            var run = Runs[piece.RunIndex];
            var style = StyleOf(run, settings.Style);
            var start = piece.Start;
            var remaining = piece.Length;
            while (remaining > 0)
            {
                var fit = 0;
                var fitWidth = 0f;
                // Measures the whole prefix each time instead of adding up characters, and stops
                // at the first one that is too wide. With x at 0, width 25 and characters 10 wide,
                // two fit on the line.
                for (var n = 1; n <= remaining; n++)
                {
                    var w = measurer.MeasureWidth(run.Text.AsSpan(start, n), settings.Font, piece.Size, style);
                    if (x + w > settings.Width + 1e-3f) break;
                    fit = n;
                    fitWidth = w;
                }

                if (fit == 0 && Line.Count == 0)
                {
                    // Not even one character fits: put one anyway so the text always advances.
                    fit = 1;
                    fitWidth = measurer.MeasureWidth(run.Text.AsSpan(start, 1), settings.Font, piece.Size, style);
                }

                if (fit > 0) Place(piece, start, fit, ref x, fitWidth);
                // If nothing fitted beside an earlier piece, fit is 0: the line ends below and the
                // same characters are tried again on an empty line.
                start += fit;
                remaining -= fit;
                // The last part leaves its line open, so the text after the word continues beside
                // it.
                if (remaining > 0)
                {
                    EndLine(baseSize, settings, measurer);
                    x = 0f;
                }
            }
        }
    }

    private static void Place(TextPiece piece, int start, int length, ref float x, float width)
    {
        Line.Add(new TextPlaced(piece.RunIndex, start, length, x, width, piece.Kind, piece.Size));
        x += width;
    }

    private static bool HasWord()
    {
        foreach (var p in Line)
            if (p.Kind == TextPieceKind.Word)
                return true;
        return false;
    }

    /// <summary>
    /// Removes spaces from the end of the open line and moves x back, so they don't shift centred
    /// or right-aligned text. A line holding only spaces keeps them.
    /// </summary>
    private static void TrimTrailingSpaces(ref float x)
    {
        while (Line.Count > 0 && Line[^1].Kind == TextPieceKind.Space && HasWord())
        {
            x -= Line[^1].Width;
            Line.RemoveAt(Line.Count - 1);
        }
    }

    /// <summary>
    /// Closes the open line, even when empty. Its height is that of its tallest piece, or of the
    /// base size if it has none, so blank lines still take up room.
    /// </summary>
    private static void EndLine(float baseSize, in TextLayoutSettings settings, ITextMeasurer measurer)
    {
        var height = 0f;
        var width = 0f;
        foreach (var p in Line)
        {
            height = MathF.Max(height, measurer.LineHeight(settings.Font, p.Size));
            width = MathF.Max(width, p.X + p.Width);
        }

        if (Line.Count == 0) height = measurer.LineHeight(settings.Font, baseSize);
        Lines.Add(new TextLine(AllPlaced.Count, Line.Count, width, height));
        AllPlaced.AddRange(Line);
        Line.Clear();
    }

    /// <summary>
    /// Joins neighbouring pieces of one run back into a single stretch, so a line yields one layout
    /// run per style instead of one per word. Pieces join only if their characters follow on
    /// directly in the run's text.
    /// </summary>
    private static void EmitLine(TextLayout layout, int lineIndex, TextLine info, float left, float top,
        float spacing, in TextLayoutSettings settings, float baseSize, ITextMeasurer measurer)
    {
        var k = info.First;
        var end = info.First + info.Count;
        while (k < end)
        {
            var first = AllPlaced[k];
            var length = first.Length;
            var width = first.Width;
            var next = k + 1;
            while (next < end && AllPlaced[next].Run == first.Run &&
                   AllPlaced[next].Start == first.Start + length)
            {
                length += AllPlaced[next].Length;
                width += AllPlaced[next].Width;
                next++;
            }

            var run = Runs[first.Run];
            // Pieces of one run share a size, so the first stands for the whole stretch.
            var runHeight = measurer.LineHeight(settings.Font, first.Size);
            // Smaller text on a line shares the line's bottom.
            var y = top + (info.Height - runHeight) * spacing;
            var style = StyleOf(run, settings.Style);
            layout.RunList.Add(new TextLayoutRun(run.Text.Substring(first.Start, length), lineIndex,
                new Vector2(left + first.X, y), width, first.Size, run.Color,
                style is FontStyle.Bold or FontStyle.BoldAndItalic, style is FontStyle.Italic or FontStyle.BoldAndItalic));
            k = next;
        }
    }

    /// <summary>
    /// Tags can add bold or italic to the base style but cannot take it away: an italic run in a
    /// bold text comes out as BoldAndItalic.
    /// </summary>
    private static FontStyle StyleOf(RichTextRun run, FontStyle baseStyle)
    {
        var bold = run.Bold || baseStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = run.Italic || baseStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        return bold ? italic ? FontStyle.BoldAndItalic : FontStyle.Bold : italic ? FontStyle.Italic : FontStyle.Normal;
    }

    /// <summary>Horizontal and vertical placement factors (0 left/top, 0.5 centre, 1 right/bottom).</summary>
    internal static (float X, float Y) Factors(TextAnchor anchor)
    {
        // Relies on TextAnchor counting row by row, three columns to a row: value 5 gives column 2
        // and row 1, so (1, 0.5).
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return (column * 0.5f, row * 0.5f);
    }
}
