using System.Globalization;

namespace Kestro.Engine;

/// <summary>
/// Splits one line into runs of a single direction and puts them in the order they are seen, left to right.
/// A simplified form of the Unicode bidirectional algorithm: strong letters, numbers, neutrals and marks,
/// the paragraph direction from the first strong letter, and the usual reversal of runs by level.
/// That covers what the game shows: whole lines of Arabic or Hebrew, and names or numbers inside them.
/// </summary>
internal static class BidiRuns
{
    internal readonly record struct Run(int start, int length, int level)
    {
        public bool rightToLeft => (level & 1) == 1;
    }

    private enum Kind : byte { L, R, Number, Neutral, Mark }

    // working buffers, kept per thread and grown: a line seen for the first time allocates nothing once they are large enough
    [ThreadStatic] private static Kind[]? kindBuffer;
    [ThreadStatic] private static int[]? levelBuffer;

    /// <summary>The runs of the text in visual order, into runs (cleared first).</summary>
    internal static void Visual(ReadOnlySpan<char> text, List<Run> runs, out bool paragraphRightToLeft)
    {
        runs.Clear();
        paragraphRightToLeft = false;
        var length = text.Length;
        if (length <= 0) return;

        if (kindBuffer is null || kindBuffer.Length < length)
        {
            kindBuffer = new Kind[Math.Max(length, 2 * (kindBuffer?.Length ?? 32))];
            levelBuffer = new int[kindBuffer.Length];
        }
        var kinds = kindBuffer.AsSpan(0, length);
        var levels = levelBuffer!.AsSpan(0, length);
        for (var i = 0; i < length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c) && i > 0) { kinds[i] = kinds[i - 1]; continue; }
            var cp = char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(c, text[i + 1])
                : c;
            kinds[i] = Classify(cp);
        }

        var firstStrong = -1;
        for (var i = 0; i < length && firstStrong < 0; i++)
            if (kinds[i] is Kind.L or Kind.R) firstStrong = i;
        paragraphRightToLeft = firstStrong >= 0 && kinds[firstStrong] == Kind.R;
        var paragraph = paragraphRightToLeft ? Kind.R : Kind.L;

        // Marks follow the character they sit on.
        for (var i = 0; i < length; i++)
            if (kinds[i] == Kind.Mark) kinds[i] = i == 0 ? Kind.Neutral : kinds[i - 1];

        // A separator between two digits belongs to the number: "1,000" and "3.5" stay one number in Arabic text.
        for (var i = 1; i + 1 < length; i++)
            if (kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number && IsNumberSeparator(text[i])) kinds[i] = Kind.Number;

        // Numbers after left-to-right letters are simply left-to-right text.
        var lastStrong = paragraph;
        for (var i = 0; i < length; i++)
        {
            if (kinds[i] is Kind.L or Kind.R) lastStrong = kinds[i];
            else if (kinds[i] == Kind.Number && lastStrong == Kind.L) kinds[i] = Kind.L;
        }

        // Neutrals between two sides of one direction take it; otherwise the paragraph's.
        for (var i = 0; i < length;)
        {
            if (kinds[i] != Kind.Neutral) { i++; continue; }
            var end = i;
            while (end < length && kinds[end] == Kind.Neutral) end++;
            var before = i == 0 ? paragraph : AsStrong(kinds[i - 1]);
            var after = end == length ? paragraph : AsStrong(kinds[end]);
            var resolved = before == after ? before : paragraph;
            for (var j = i; j < end; j++) kinds[j] = resolved;
            i = end;
        }

        for (var i = 0; i < length; i++)
            levels[i] = (kinds[i], paragraphRightToLeft) switch
            {
                (Kind.R, _) => 1,
                (Kind.Number, _) => 2,
                (_, true) => 2,
                _ => 0,
            };

        int highest = 0, lowestOdd = int.MaxValue;
        for (var i = 0; i < length;)
        {
            var end = i + 1;
            while (end < length && levels[end] == levels[i]) end++;
            var run = new Run(i, end - i, levels[i]);
            runs.Add(run);
            highest = Math.Max(highest, run.level);
            if (run.rightToLeft) lowestOdd = Math.Min(lowestOdd, run.level);
            i = end;
        }

        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < runs.Count;)
            {
                if (runs[i].level < level) { i++; continue; }
                var end = i;
                while (end < runs.Count && runs[end].level >= level) end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }
    }

    private static bool IsNumberSeparator(char c) => c is ',' or '.' or ':' or '/' or '\u00A0' or '\u066B' or '\u066C';

    private static Kind AsStrong(Kind kind) => kind == Kind.Number ? Kind.R : kind;

    private static Kind Classify(int cp)
    {
        if (cp is >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return Kind.Number;
        var category = cp <= 0xFFFF ? CharUnicodeInfo.GetUnicodeCategory((char)cp) : CharUnicodeInfo.GetUnicodeCategory(cp);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.Format:
                return Kind.Mark;
            case UnicodeCategory.DecimalDigitNumber:
                return Kind.Number;
        }
        if (IsRightToLeftScript(cp)) return Kind.R;
        return category switch
        {
            UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Control or UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation
                or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation
                or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation or UnicodeCategory.MathSymbol
                or UnicodeCategory.CurrencySymbol or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol => Kind.Neutral,
            _ => Kind.L,
        };
    }

    internal static bool IsRightToLeftScript(int cp) =>
        cp is >= 0x0590 and <= 0x08FF
            or >= 0xFB1D and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFF
            or >= 0x10800 and <= 0x10FFF
            or >= 0x1E800 and <= 0x1EFFF;
}
