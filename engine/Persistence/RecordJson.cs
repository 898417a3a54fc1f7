/*
 * Turns plain records into compact JSON text and fills records from such text, both driven by the
 * fields that FieldCatalog.For gives for a type. Writing starts in Serialize and recurses between
 * WriteValue, which picks the form by the runtime value, and WriteObject, which walks the fields.
 * Reading parses the whole text in Overwrite first, then a Reader recurses between Fill and
 * TryRead, which picks by the declared field type. Text that cannot be parsed ends in a
 * JsonException, while a single unsuitable member only becomes a line in the optional problems
 * list. A change to how a type is written in WriteValue needs its match in TryRead.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The JSON form of plain records (save files, replays): compact, serialised fields in declared order,
/// enums as numbers, vectors as {"x":…,"y":…,"z":…}, numbers in the invariant culture with whole
/// floats written as "1.0". Reading fills a record member by member: missing members keep their
/// defaults and unknown ones are ignored.
/// </summary>
public static class RecordJson
{
    /// <summary>A missing nested record is written as its default, but only this deep, so a record type that contains itself still ends.</summary>
    const int MaxNullDepth = 10;

    /// <summary>
    /// The record must not be null, as its runtime type is asked for at once. A list is accepted
    /// and gives "[...]", but Overwrite takes only an object at the root.
    /// </summary>
    public static string Serialize(object record)
    {
        var sb = new StringBuilder(256);
        WriteValue(sb, record, record.GetType(), 0);
        return sb.ToString();
    }

    public static T Deserialize<T>(string json) where T : new()
    {
        // A JsonException from Overwrite goes on to the caller. No problems list is passed, so
        // refused members keep their defaults without a word.
        var record = new T();
        Overwrite(json, record);
        return record;
    }

    /// <summary>
    /// The reader's limits: a repeated member name is a fault rather than "the last one wins", and
    /// nesting deeper than any record needs is refused before it can exhaust the stack.
    /// </summary>
    public static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    /// <summary>
    /// Fills <paramref name="record"/> from <paramref name="json"/>; throws <see cref="JsonException"/> when it
    /// is not JSON (repeated member names included) or not an object. Each member that is there but
    /// could not be taken (a wrong kind, a null entry, a number that is not finite, an enumeration value
    /// that is not defined) keeps its default and is described in <paramref name="problems"/>.
    /// </summary>
    public static void Overwrite(string json, object record, List<string>? problems = null)
    {
        using var doc = JsonDocument.Parse(json, ReadOptions);
        // Checked before any field is touched, so a text such as "[1]" leaves the record exactly
        // as it was.
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a record must be a JSON object");
        new Reader(problems).Fill(record, doc.RootElement, "");
    }

    /// <summary>
    /// True here can still mean that some members were refused; pass a list to the other overload
    /// to learn which.
    /// </summary>
    public static bool TryDeserialize<T>(string json, out T record) where T : new() => TryDeserialize(json, out record, null);

    /// <summary>False when the text is not a JSON object; true with the members it could not take in <paramref name="problems"/>.</summary>
    public static bool TryDeserialize<T>(string json, out T record, List<string>? problems) where T : new()
    {
        // Set before the try, so the caller gets a record with its defaults even when the result
        // is false.
        record = new T();
        try { Overwrite(json, record, problems); return true; }
        catch (JsonException) { return false; }
    }

    // ---- writing --------------------------------------------------------------------------------

    static void WriteValue(StringBuilder sb, object? value, Type type, int depth)
    {
        // The declared type matters only for null; any other value is written by what it really
        // is.
        switch (value)
        {
            case null:
                // A null string or list is written as empty, so it reads back as empty and not as
                // null. For other classes depth stops the recursion: with a root whose field of
                // its own type is null in each new instance, nine default records are nested at
                // depths 1 to 9, and the field at depth 10 becomes "null".
                if (type == typeof(string)) sb.Append("\"\"");
                else if (IsList(type)) sb.Append("[]");
                else if (type.IsClass && depth < MaxNullDepth && type.GetConstructor(Type.EmptyTypes) != null) WriteObject(sb, Activator.CreateInstance(type)!, depth + 1);
                else sb.Append("null");
                return;
            case string s: WriteString(sb, s); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case float f: sb.Append(FormatFloat(f)); return;
            case double d: sb.Append(FormatDouble(d)); return;
            case Enum e: sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); return;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture)); return;
            case Vector2 v2: sb.Append("{\"x\":").Append(FormatFloat(v2.X)).Append(",\"y\":").Append(FormatFloat(v2.Y)).Append('}'); return;
            case Vector3 v3:
                sb.Append("{\"x\":").Append(FormatFloat(v3.X)).Append(",\"y\":").Append(FormatFloat(v3.Y)).Append(",\"z\":").Append(FormatFloat(v3.Z)).Append('}');
                return;
            case Quaternion q:
                sb.Append("{\"x\":").Append(FormatFloat(q.X)).Append(",\"y\":").Append(FormatFloat(q.Y)).Append(",\"z\":").Append(FormatFloat(q.Z)).Append(",\"w\":").Append(FormatFloat(q.W)).Append('}');
                return;
            case Color c:
                sb.Append("{\"r\":").Append(FormatFloat(c.r)).Append(",\"g\":").Append(FormatFloat(c.g)).Append(",\"b\":").Append(FormatFloat(c.b)).Append(",\"a\":").Append(FormatFloat(c.a)).Append('}');
                return;
            case IList list:
                sb.Append('[');
                // Needed only for null elements, which carry no type of their own to choose a form
                // by.
                var elem = ElementType(value.GetType());
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteValue(sb, list[i], elem, depth + 1);
                }
                sb.Append(']');
                return;
            default:
                WriteObject(sb, value, depth + 1);
                return;
        }
    }

    static void WriteObject(StringBuilder sb, object value, int depth)
    {
        sb.Append('{');
        bool first = true;
        foreach (var f in FieldCatalog.For(value.GetType()))
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, f.Name);
            sb.Append(':');
            // Passes the declared field type along, so that a null field can still be written in
            // the shape its type calls for.
            WriteValue(sb, f.GetValue(value), f.FieldType, depth);
        }
        sb.Append('}');
    }

    public static string FormatFloat(float f)
    {
        // JSON has no NaN or infinity, so either is written as zero to keep the text parseable.
        if (!float.IsFinite(f)) return "0.0";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        // 3 becomes "3.0", while 0.5 stays "0.5" and 1E+20 stays as it is, since adding ".0" after
        // an exponent would not be valid JSON.
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    static string FormatDouble(double d)
    {
        if (!double.IsFinite(d)) return "0.0";
        var s = d.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char ch in s)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (ch < 0x20) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        sb.Append('"');
    }

    // ---- reading --------------------------------------------------------------------------------

    readonly struct Reader(List<string>? problems)
    {
        public void Fill(object target, JsonElement obj, string path)
        {
            foreach (var f in FieldCatalog.For(target.GetType()))
            {
                // Only catalogued fields are looked up, so an unknown member is never visited and
                // a missing one leaves its field untouched.
                if (!obj.TryGetProperty(f.Name, out var el)) continue;
                var at = path.Length == 0 ? f.Name : path + "." + f.Name;
                // The current value goes in so that a nested record is filled on top of its own
                // defaults. The result must be stored back even then: a nested struct arrives as a
                // boxed copy, and filling that alone would not change the field.
                if (TryRead(el, f.FieldType, f.GetValue(target), at, out var value)) f.SetValue(target, value);
                else Fault(at, el, f.FieldType);
            }
        }

        void Fault(string at, JsonElement el, Type type)
        {
            // Only numbers and text show their content, as in: level: string "high" is not a
            // Int32. Other kinds show just the kind, so a large object or array cannot flood the
            // message.
            var found = el.ValueKind is JsonValueKind.Number or JsonValueKind.String ? $"{el.ValueKind.ToString().ToLowerInvariant()} {Clip(el.GetRawText())}" : el.ValueKind.ToString().ToLowerInvariant();
            problems?.Add($"{at}: {found} is not a {type.Name}");
        }

        static string Clip(string raw) => raw.Length <= 24 ? raw : raw[..24] + "...";

        /// <summary>
        /// On false the caller must ignore value, which the vector cases may already have set.
        /// </summary>
        bool TryRead(JsonElement el, Type type, object? current, string at, out object? value)
        {
            value = null;
            try
            {
                if (type == typeof(string)) { value = el.ValueKind == JsonValueKind.String ? el.GetString() : el.ValueKind == JsonValueKind.Null ? "" : null; return value != null; }
                if (type == typeof(bool)) { if (el.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = el.GetBoolean(); return true; } return false; }
                // A number with a fraction or beyond the range is refused, not rounded: 1.5 and
                // 3000000000 both leave an int field at its default.
                if (type == typeof(int)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out int i)) { value = i; return true; } return false; }
                if (type == typeof(long)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetInt64(out long l)) { value = l; return true; } return false; }
                // A number too large for a float can come back as infinity, so 1e39 is refused
                // here although a double field takes it.
                if (type == typeof(float)) { if (el.ValueKind == JsonValueKind.Number && float.IsFinite(el.GetSingle())) { value = el.GetSingle(); return true; } return false; }
                if (type == typeof(double)) { if (el.ValueKind == JsonValueKind.Number && double.IsFinite(el.GetDouble())) { value = el.GetDouble(); return true; } return false; }
                if (type.IsEnum) return TryReadEnum(el, type, out value);
                if (type == typeof(Vector2)) { value = new Vector2(Num(el, "x"), Num(el, "y")); return el.ValueKind == JsonValueKind.Object; }
                // Vectors are built anew, not merged: {"x":1} gives (1, 0, 0) whatever the field
                // held, and no problem is reported for the missing parts.
                if (type == typeof(Vector3)) { value = new Vector3(Num(el, "x"), Num(el, "y"), Num(el, "z")); return el.ValueKind == JsonValueKind.Object; }
                if (type == typeof(Quaternion)) { value = new Quaternion(Num(el, "x"), Num(el, "y"), Num(el, "z"), Num(el, "w")); return el.ValueKind == JsonValueKind.Object; }
                if (type == typeof(Color)) { value = new Color(Num(el, "r"), Num(el, "g"), Num(el, "b"), Num(el, "a")); return el.ValueKind == JsonValueKind.Object; }
                if (IsList(type)) return TryReadList(el, type, at, out value);
                if (el.ValueKind != JsonValueKind.Object) return false;
                // List items come without a current value, so each gets a new instance; a type
                // that cannot be created that way ends in the catch below.
                var target = current ?? Activator.CreateInstance(type)!;
                Fill(target, el, at);
                value = target;
                return true;
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException or MissingMethodException)
            {
                // One value that throws counts as a refused member, so the rest of the record is
                // still read.
                return false;
            }
        }

        static bool TryReadEnum(JsonElement el, Type type, out object? value)
        {
            value = null;
            if (el.ValueKind != JsonValueKind.Number || !el.TryGetInt64(out long n)) return false;
            var candidate = Enum.ToObject(type, n);
            // A flags enumeration takes any combination; any other only the values it names.
            if (!type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(type, candidate)) return false;
            value = candidate;
            return true;
        }

        /// <summary>
        /// The list is replaced, never merged with the one the field held. A refused item keeps its
        /// place with a default: [1,"x",3] read as whole numbers gives 1, 0, 3 and a problem at
        /// index 1.
        /// </summary>
        bool TryReadList(JsonElement el, Type type, string at, out object? value)
        {
            value = null;
            if (el.ValueKind != JsonValueKind.Array) return false;
            var elem = ElementType(type);
            var items = new List<object?>();
            int index = 0;
            foreach (var item in el.EnumerateArray())
            {
                var itemAt = $"{at}[{index++}]";
                if (TryRead(item, elem, null, itemAt, out var v)) items.Add(v);
                else
                {
                    Fault(itemAt, item, elem);
                    items.Add(Default(elem));
                }
            }
            if (type.IsArray)
            {
                // An array's length is fixed when it is created, which is why the items are
                // gathered first.
                var arr = Array.CreateInstance(elem, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                value = arr;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items) list.Add(item);
                value = list;
            }
            return true;
        }
    }

    /// <summary>
    /// Value types need a real instance, as a list of them refuses null; a record class gives null.
    /// </summary>
    static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : t == typeof(string) ? "" : null;

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind, and the
    /// callers build the vector before they test the kind.
    /// </summary>
    static float Num(JsonElement el, string name) =>
        el.ValueKind == JsonValueKind.Object && el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) ? v.GetSingle() : 0f;

    /// <summary>
    /// Matches arrays and List&lt;&gt; itself, not classes derived from it or other collections.
    /// </summary>
    static bool IsList(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
    /// <summary>
    /// Expects an array or a generic type; on anything else there is no first type argument to
    /// take.
    /// </summary>
    static Type ElementType(Type t) => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
}
