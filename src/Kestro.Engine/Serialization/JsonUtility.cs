/*
 * Turns objects into JSON text and back by walking the fields that StoredFields lists for a type.
 * Writing goes from ToJson into WriteObject and WriteValue, which call each other with a depth
 * that ends the recursion. Reading parses the text first, then Populate and Read call each other,
 * carrying a path that serves only to name the spot in an error message. Both directions are
 * steered by the declared field type, not by the runtime type of the value or the shape of the
 * text. No state is kept between calls beyond the two writer option sets.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kestro.Engine;

/// <summary>
/// Writes and reads an object's stored fields as JSON (see <see cref="SerializeFieldAttribute"/> for which fields):
/// names as written in code, enums as their numbers, nested classes and structs, arrays and lists; dictionaries and
/// properties are not stored. Reading keeps the defaults of members the text does not mention. Bad text raises
/// <see cref="ArgumentException"/> saying where and why.
/// </summary>
public static class JsonUtility
{
    /// <summary>Nesting deeper than this is not written, so a class that contains itself cannot recurse forever.</summary>
    public const int MaxDepth = 10;

    /// <summary>
    /// SkipValidation turns off the writer's own structure checks, so the write methods below must
    /// pair each start with its end themselves. The relaxed encoder leaves characters such as
    /// accented letters and angle brackets readable instead of escaping them.
    /// </summary>
    private static readonly JsonWriterOptions compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };
    /// <summary>
    /// Copies compact, so it has to be declared after it: static initialisers run in textual order.
    /// </summary>
    private static readonly JsonWriterOptions pretty = compact with { Indented = true, IndentSize = 4 };

    /// <summary>The stored fields of <paramref name="obj"/> as a JSON object; "" for null.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null) return "";
        var type = obj.GetType();
        if (!StoredFields.IsStorableObject(type))
            throw new ArgumentException($"JsonUtility writes objects of classes and structs, not {type.Name}.", nameof(obj));
        using var buffer = new MemoryStream();
        // The writer's using ends here on purpose: disposing it flushes the last bytes into the
        // buffer, which the next line reads.
        using (var writer = new Utf8JsonWriter(buffer, prettyPrint ? pretty : compact)) WriteObject(writer, obj, type, 0);
        // GetBuffer returns the whole backing array, usually longer than what was written, hence
        // the explicit length.
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!StoredFields.IsStorableObject(type))
            throw new ArgumentException($"JsonUtility reads objects of classes and structs, not {type.Name}.", nameof(type));
        using var doc = Parse(json);
        // For a struct this is a box, and Populate changes the box itself, so the result carries
        // the fields it set.
        var target = NewInstance(type);
        Populate(target, type, doc.RootElement, "");
        return target;
    }

    /// <summary>Sets the fields of an existing object from <paramref name="json"/>; fields the text does not mention keep their values.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        var type = objectToOverwrite.GetType();
        if (!StoredFields.IsStorableObject(type))
            throw new ArgumentException($"JsonUtility reads objects of classes and structs, not {type.Name}.", nameof(objectToOverwrite));
        using var doc = Parse(json);
        // Works on the object passed in, so a struct must already be boxed by the caller, who then
        // reads the changes from that same box.
        Populate(objectToOverwrite, type, doc.RootElement, "");
    }

    /// <summary>
    /// Returns a document whose root is an object; the caller must dispose it. Malformed or empty
    /// text ends as an ArgumentException, and null as its subtype ArgumentNullException.
    /// </summary>
    private static JsonDocument Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"JSON parse error: {e.Message}", nameof(json), e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            var kind = doc.RootElement.ValueKind;
            // The caller's using never receives this document, so it is released here, after its
            // kind has been read for the message.
            doc.Dispose();
            throw new ArgumentException($"JSON parse error: the text must be an object, not {Describe(kind)}.", nameof(json));
        }
        return doc;
    }

    private static object NewInstance(Type type)
    {
        // A class is built with its parameterless constructor, whatever its visibility. Without
        // one, no constructor or field initialiser runs, so its fields start at zero or null.
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
    }

    // ---- writing ----

    private static void WriteObject(Utf8JsonWriter w, object obj, Type type, int depth)
    {
        w.WriteStartObject();
        // The root has depth 0 and each step inward adds one, so objects at depths 0 to 9 list
        // their fields and one at depth 10 becomes {}. A null field of the class's own type relies
        // on this too, because WriteValue creates an instance for it and would otherwise go on
        // without end.
        if (depth < MaxDepth)
        {
            foreach (var field in StoredFields.Of(type))
            {
                w.WritePropertyName(field.Name);
                WriteValue(w, field.GetValue(obj), field.FieldType, depth + 1);
            }
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type, int depth)
    {
        // A null string is written as an empty one, so the difference is lost when the text is
        // read back.
        if (type == typeof(string)) { w.WriteStringValue((string?)value ?? ""); return; }
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: w.WriteBooleanValue((bool)value!); return;
            // A char is stored as its code, 'A' as 65, which ReadInteger turns back into a char.
            case TypeCode.Char: w.WriteNumberValue((char)value!); return;
            case TypeCode.SByte: case TypeCode.Int16: case TypeCode.Int32: case TypeCode.Int64:
                // The value may still be a boxed enum or a smaller integer, which a plain unboxing
                // cast to long would reject; Convert accepts them all.
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); return;
            case TypeCode.Byte: case TypeCode.UInt16: case TypeCode.UInt32: case TypeCode.UInt64:
                w.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture)); return;
            case TypeCode.Single:
            {
                var f = (float)value!;
                // JSON has no number for NaN or the infinities, and the writer throws on them, so
                // they go out as strings that ReadReal recognises.
                if (float.IsFinite(f)) w.WriteNumberValue(f);
                else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
                return;
            }
            case TypeCode.Double:
            {
                var d = (double)value!;
                if (double.IsFinite(d)) w.WriteNumberValue(d);
                else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                return;
            }
        }

        if (type.IsArray || StoredFields.IsList(type, out _))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            w.WriteStartArray();
            // A null array or list comes out as []. The collection uses up a level of its own: for
            // a list field of the root at depth 1, the elements are at depth 2.
            if (value is System.Collections.IEnumerable items && depth < MaxDepth)
                foreach (var item in items) WriteValue(w, item, element, depth + 1);
            w.WriteEndArray();
            return;
        }

        // A missing nested object is written with its defaults, as the engine always has an instance to store.
        value ??= depth < MaxDepth ? TryNewInstance(type) : null;
        // Still null only at the depth limit or when the type's constructor threw.
        if (value is null)
        {
            w.WriteStartObject();
            w.WriteEndObject();
            return;
        }
        // Passes the declared type, so for an instance of a subclass only the fields stored for
        // the declared type are written.
        WriteObject(w, value, type, depth);
    }

    private static object? TryNewInstance(Type type)
    {
        try
        {
            // Reflection wraps an exception from the constructor in TargetInvocationException;
            // only that is caught, and the value is then written as {}.
            return NewInstance(type);
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    // ---- reading ----

    private static void Populate(object target, Type type, JsonElement json, string path)
    {
        foreach (var field in StoredFields.Of(type))
        {
            // The loop runs over the fields, not over the text, so JSON members that match no
            // stored field are ignored. Names are compared with case.
            if (!json.TryGetProperty(field.Name, out var element)) continue;
            var fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            // The current value goes into Read so that a nested object is updated in place and
            // keeps what the text leaves out. For a struct field GetValue gives a boxed copy,
            // which takes effect only through SetValue.
            field.SetValue(target, Read(field.FieldType, element, field.GetValue(target), fieldPath));
        }
    }

    private static object? Read(Type type, JsonElement e, object? existing, string path)
    {
        // Null leaves a struct, number or enum field at its present value. Array and list elements
        // have no present value, so null gives them the type's default.
        if (e.ValueKind == JsonValueKind.Null) return type.IsValueType ? existing ?? Activator.CreateInstance(type) : null;
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(path, e, type);
        // Must come before the switch: GetTypeCode reports an enum as its underlying integer, and
        // ReadInteger would refuse names.
        if (type.IsEnum) return ReadEnum(type, e, path);
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Mismatch(path, e, type),
                };
            case TypeCode.Char: case TypeCode.SByte: case TypeCode.Int16: case TypeCode.Int32: case TypeCode.Int64:
            case TypeCode.Byte: case TypeCode.UInt16: case TypeCode.UInt32: case TypeCode.UInt64:
                return ReadInteger(type, e, path);
            case TypeCode.Single: return (float)ReadReal(type, e, path);
            case TypeCode.Double: return ReadReal(type, e, path);
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, e, type);
            var array = Array.CreateInstance(element, e.GetArrayLength());
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // Elements are built without an existing value, so an array is replaced as a whole
                // rather than merged; the index makes paths such as items[2].name.
                array.SetValue(Read(element, item, null, $"{path}[{i}]"), i);
                i++;
            }
            return array;
        }
        if (StoredFields.IsList(type, out var listElement))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, e, type);
            // A new list replaces the field's old one, which other holders keep unchanged.
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            var i = 0;
            foreach (var item in e.EnumerateArray()) list.Add(Read(listElement, item, null, $"{path}[{i++}]"));
            return list;
        }

        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, e, type);
        var target = existing ?? NewInstance(type); // a boxed struct is filled in place, then stored back
        Populate(target, type, e, path);
        return target;
    }

    private static object ReadEnum(Type type, JsonElement e, string path)
    {
        // Accepts a name as well as the number that WriteValue produces. A string that does not
        // parse falls through to ReadInteger, which rejects it as a mismatch.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named))
            return named!;
        return Enum.ToObject(type, ReadInteger(Enum.GetUnderlyingType(type), e, path));
    }

    private static object ReadInteger(Type type, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, e, type);
        // Decimal holds the full range of both long and ulong exactly, so one range check below
        // serves all integer types.
        decimal value;
        if (e.TryGetInt64(out var l)) value = l;
        else if (e.TryGetUInt64(out var u)) value = u;
        else if (e.TryGetDecimal(out var d) && d == decimal.Truncate(d)) value = d;
        else throw new ArgumentException($"JSON value at '{path}' is {e.GetRawText()}, not a whole number for {type.Name}.");
        try
        {
            // Convert cannot turn a decimal into a char, hence the detour through ushort. Either
            // way an excessive value overflows: 300 for a byte field ends in the out of range
            // message.
            return type == typeof(char) ? (char)checked((ushort)value) : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new ArgumentException($"JSON value at '{path}' is {e.GetRawText()}, out of range for {type.Name}.");
        }
    }

    private static double ReadReal(Type type, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.GetDouble();
        // Strings are taken only if they parse to NaN or an infinity; "1.5" in quotes is a
        // mismatch.
        if (e.ValueKind == JsonValueKind.String
            && double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special) && !double.IsFinite(special))
            return special;
        throw Mismatch(path, e, type);
    }

    private static ArgumentException Mismatch(string path, JsonElement e, Type type) =>
        new($"JSON value at '{path}' is {Describe(e.ValueKind)}, which cannot be stored in a field of type {type.Name}.");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
