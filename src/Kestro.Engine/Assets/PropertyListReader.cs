/*
 * Parses the text in one forward pass over an XmlReader, building the object tree by recursive
 * descent. Parse checks the plist wrapper and hands the root to ReadValue, which picks a branch by
 * element name; ReadDictionary and ReadArray call it back for nested values. The reader's position
 * is the state they share: a method that reads an element starts on its opening tag and leaves the
 * reader on the node after its end, and callers depend on that. MoveToContent skips whitespace
 * between elements, while ReadText keeps it. Malformed input surfaces as a FormatException with a
 * line and position.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Kestro.Engine;

/// <summary>
/// Reads XML property lists (version "1.0"): dictionaries become <c>Dictionary&lt;string, object&gt;</c>,
/// arrays <c>List&lt;object&gt;</c>, integers <c>long</c>, reals <c>double</c>, dates <c>DateTime</c> (UTC),
/// data <c>byte[]</c>, booleans <c>bool</c> and strings <c>string</c>.
/// </summary>
public static class PropertyListReader
{
    /// <summary>Parses a whole property list and returns its root object.</summary>
    /// <exception cref="FormatException">The text is not a well-formed property list.</exception>
    public static object Parse(string xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        // Property lists usually carry a DOCTYPE, so it is skipped rather than refused, and with
        // no resolver nothing outside the text is fetched.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = false, // a <string> of spaces keeps them
        };
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, settings);
        try
        {
            // The reader starts before the first node, so this call does the first Read and passes
            // the XML declaration and DOCTYPE.
            MoveToContent(reader);
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "plist")
                throw Error(reader, $"expected the root element <plist> but found {Describe(reader)}");
            // A missing version is accepted; only a different one is refused.
            string? version = reader.GetAttribute("version");
            if (version != null && version != "1.0")
                throw Error(reader, $"unsupported plist version \"{version}\"");
            // Catches the self-closed form only. An opening tag followed directly by its closing
            // tag gets further and fails in ReadValue, which finds an end tag where a value should
            // be.
            if (reader.IsEmptyElement)
                throw Error(reader, "<plist> holds no value");
            reader.Read();
            MoveToContent(reader);
            object root = ReadValue(reader);
            MoveToContent(reader);
            if (reader.NodeType != XmlNodeType.EndElement || reader.LocalName != "plist")
                throw Error(reader, $"expected </plist> after the root value but found {Describe(reader)}");
            // Steps past the closing tag; only nodes that MoveToContent skips may remain before
            // the end of the text.
            reader.Read();
            MoveToContent(reader);
            if (!reader.EOF)
                throw Error(reader, $"unexpected {Describe(reader)} after </plist>");
            return root;
        }
        catch (XmlException e)
        {
            // Turns the XML parser's own errors, such as mismatched tags, into the exception type
            // callers expect. The FormatExceptions thrown above are not caught here and pass
            // through unchanged.
            throw new FormatException($"Malformed property list at line {e.LineNumber}, position {e.LinePosition}: {e.Message}", e);
        }
    }

    // Reads the value element the reader is on and leaves the reader on the node after it.
    static object ReadValue(XmlReader reader)
    {
        if (reader.NodeType != XmlNodeType.Element)
            throw Error(reader, $"expected a value element but found {Describe(reader)}");
        switch (reader.LocalName)
        {
            case "dict": return ReadDictionary(reader);
            case "array": return ReadArray(reader);
            case "true": return ReadEmpty(reader, true);
            case "false": return ReadEmpty(reader, false);
            case "string": return ReadText(reader);
            case "integer":
            {
                string s = ReadText(reader, out int line, out int pos).Trim();
                // Decimal is tried first, so "010" is 10. Values beyond the range of long fail
                // both attempts and end in the error below, as does empty text.
                if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v))
                    return v;
                // Hexadecimal integers are allowed by some writers.
                if (s.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
                    && long.TryParse(s.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out v))
                    return v;
                throw Error(line, pos, $"<integer> holds \"{s}\", which is not an integer");
            }
            case "real":
            {
                string s = ReadText(reader, out int line, out int pos).Trim();
                // The invariant culture makes the point the decimal separator on every machine.
                // Exponents are allowed but thousands separators are not, so "1,5" is an error
                // instead of 15.
                if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                    return v;
                // Covers short spellings such as "inf" that the numeric parse does not accept, in
                // any letter case.
                switch (s.ToLowerInvariant())
                {
                    case "nan": return double.NaN;
                    case "inf": case "+inf": case "infinity": case "+infinity": return double.PositiveInfinity;
                    case "-inf": case "-infinity": return double.NegativeInfinity;
                }
                throw Error(line, pos, $"<real> holds \"{s}\", which is not a number");
            }
            case "date":
            {
                string s = ReadText(reader, out int line, out int pos).Trim();
                // Text without a zone is taken as UTC and text with an offset is converted, so
                // 02:00 at +02:00 becomes 00:00 UTC. The result does not depend on the machine's
                // time zone.
                if (DateTime.TryParse(s, CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime d))
                    return d;
                throw Error(line, pos, $"<date> holds \"{s}\", which is not a date");
            }
            case "data":
            {
                string s = ReadText(reader, out int line, out int pos);
                // Base64 is often wrapped and indented over many lines, so all whitespace is
                // dropped before decoding. An empty element gives an empty array, not null.
                var compact = new StringBuilder(s.Length);
                foreach (char c in s)
                    if (!char.IsWhiteSpace(c)) compact.Append(c);
                try { return Convert.FromBase64String(compact.ToString()); }
                catch (FormatException) { throw Error(line, pos, "<data> does not hold valid Base64"); }
            }
            default:
                throw Error(reader, $"unknown element <{reader.LocalName}>");
        }
    }

    static Dictionary<string, object> ReadDictionary(XmlReader reader)
    {
        var dict = new Dictionary<string, object>();
        // A self-closed element has no end tag. Entering the loop would read on into the parent's
        // content and take its nodes for this dictionary's own.
        if (reader.IsEmptyElement) { reader.Read(); return dict; }
        reader.Read();
        while (true)
        {
            MoveToContent(reader);
            if (reader.NodeType == XmlNodeType.EndElement && reader.LocalName == "dict") { reader.Read(); return dict; }
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "key")
                throw Error(reader, $"expected <key> in <dict> but found {Describe(reader)}");
            // Remembered now because the reader will be past both key and value when a duplicate
            // is discovered; the error then points at the second key.
            int line = LineOf(reader), pos = PositionOf(reader);
            string key = ReadText(reader);
            MoveToContent(reader);
            // Reports a key directly before the closing tag by name. Two keys in a row pass this
            // check, since the second is an element, and fail in ReadValue as an unknown element.
            if (reader.NodeType != XmlNodeType.Element)
                throw Error(reader, $"<key>{key}</key> has no value; found {Describe(reader)}");
            object value = ReadValue(reader);
            // Keys are compared exactly, with case and surrounding spaces counting. A repeat is an
            // error rather than an overwrite.
            if (!dict.TryAdd(key, value))
                throw Error(line, pos, $"duplicate key \"{key}\" in <dict>");
        }
    }

    static List<object> ReadArray(XmlReader reader)
    {
        var list = new List<object>();
        if (reader.IsEmptyElement) { reader.Read(); return list; }
        reader.Read();
        while (true)
        {
            MoveToContent(reader);
            // Whatever is not the closing tag goes to ReadValue, which rejects stray text between
            // the items.
            if (reader.NodeType == XmlNodeType.EndElement && reader.LocalName == "array") { reader.Read(); return list; }
            list.Add(ReadValue(reader));
        }
    }

    /// <summary>
    /// Returns the value given by the caller once the element proves empty. An opening and closing
    /// pair is accepted like the self-closed form, even with whitespace between them.
    /// </summary>
    static bool ReadEmpty(XmlReader reader, bool value)
    {
        string name = reader.LocalName;
        if (reader.IsEmptyElement) { reader.Read(); return value; }
        reader.Read();
        MoveToContent(reader);
        if (reader.NodeType != XmlNodeType.EndElement || reader.LocalName != name)
            throw Error(reader, $"<{name}/> must be empty but holds {Describe(reader)}");
        reader.Read();
        return value;
    }

    static string ReadText(XmlReader reader) => ReadText(reader, out _, out _);

    // Reads the text content of a leaf element; nested elements are an error.
    static string ReadText(XmlReader reader, out int line, out int pos)
    {
        // Callers get the position of the opening tag, because by the time they reject the text
        // the reader has moved beyond it.
        line = LineOf(reader);
        pos = PositionOf(reader);
        string name = reader.LocalName;
        if (reader.IsEmptyElement) { reader.Read(); return ""; }
        reader.Read();
        var sb = new StringBuilder();
        while (true)
        {
            switch (reader.NodeType)
            {
                // Content can arrive as several nodes, so the pieces are joined: "a", a CDATA
                // section "b" and "c" give "abc". The whitespace cases keep a string made only of
                // spaces.
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.SignificantWhitespace:
                case XmlNodeType.Whitespace:
                    sb.Append(reader.Value);
                    reader.Read();
                    break;
                case XmlNodeType.EndElement when reader.LocalName == name:
                    reader.Read();
                    return sb.ToString();
                case XmlNodeType.None:
                    throw Error(line, pos, $"<{name}> is not closed");
                default:
                    throw Error(reader, $"<{name}> may hold only text but holds {Describe(reader)}");
            }
        }
    }

    /// <summary>
    /// Stays put when already on content, so repeated calls are harmless. Text counts as content so
    /// that stray text between elements gets reported instead of silently skipped.
    /// </summary>
    static void MoveToContent(XmlReader reader)
    {
        while (!reader.EOF && reader.NodeType is not (XmlNodeType.Element or XmlNodeType.EndElement or XmlNodeType.Text or XmlNodeType.CDATA))
            reader.Read();
    }

    static string Describe(XmlReader reader) => reader.NodeType switch
    {
        XmlNodeType.Element => $"<{reader.LocalName}>",
        XmlNodeType.EndElement => $"</{reader.LocalName}>",
        XmlNodeType.Text or XmlNodeType.CDATA => $"text \"{Shorten(reader.Value)}\"",
        XmlNodeType.None => "the end of the document",
        _ => reader.NodeType.ToString(),
    };

    /// <summary>
    /// The length is taken again after trimming, because a 40-character string may trim to 5 and a
    /// fixed cut at 30 would then throw.
    /// </summary>
    static string Shorten(string s) => s.Length <= 30 ? s.Trim() : s.Trim()[..Math.Min(30, s.Trim().Length)] + "...";

    /// <summary>
    /// Gives 0 when the reader offers no line information.
    /// </summary>
    static int LineOf(XmlReader reader) => (reader as IXmlLineInfo)?.LineNumber ?? 0;
    static int PositionOf(XmlReader reader) => (reader as IXmlLineInfo)?.LinePosition ?? 0;

    /// <summary>
    /// Builds the exception without throwing it, so call sites write throw themselves and the
    /// compiler knows that the path ends there.
    /// </summary>
    static FormatException Error(XmlReader reader, string message) => Error(LineOf(reader), PositionOf(reader), message);

    static FormatException Error(int line, int pos, string message) =>
        new($"Malformed property list at line {line}, position {pos}: {message}");
}
