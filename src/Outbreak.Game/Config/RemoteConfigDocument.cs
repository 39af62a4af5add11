using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Unicode;

namespace Outbreak.Game.Config;

/// <summary>
/// The configuration as it travels: one JSON object, <c>{"assignmentId": "...", "values": {"key": value, ...}}</c>.
/// Values are read against <see cref="RemoteConfigKeys"/>: a float key takes any finite number, an integer key only a
/// whole number written without a fraction or exponent, the boolean key only true or false. A value that does not
/// fit, a key the game does not know and any other member of the object are left out and listed in
/// <see cref="Problems"/>, so the look-ups give their defaults for them; the answer as a whole still counts.
/// </summary>
public sealed class RemoteConfigDocument
{
    /// <summary>The largest document read, in bytes. Ours are about 2 KiB; anything near this is not one of ours.</summary>
    public const int MaxBytes = 64 * 1024;

    public const string AssignmentIdMember = "assignmentId";
    public const string ValuesMember = "values";

    private static readonly byte[] byteOrderMark = [0xEF, 0xBB, 0xBF];

    private RemoteConfigDocument(RemoteConfigValues values, IReadOnlyList<RemoteConfigProblem> problems)
    {
        Values = values;
        Problems = problems;
    }

    /// <summary>The assignment id and the values that were taken.</summary>
    public RemoteConfigValues Values { get; }

    /// <summary>What was left out, in document order; empty for a clean document.</summary>
    public IReadOnlyList<RemoteConfigProblem> Problems { get; }

    /// <summary>
    /// Reads a document; nothing it is given makes it throw. False, with <paramref name="error"/> saying why, when
    /// it is not one at all: larger than <see cref="MaxBytes"/>, not UTF-8 text, not JSON, not an object, an assignment
    /// id that is not a string, or no values object. The error of text that is not JSON gives only where it broke,
    /// never the text itself, as it may be anything at all.
    /// </summary>
    /// <param name="utf8">The document's bytes; a leading UTF-8 byte order mark is skipped.</param>
    /// <param name="allowCommentsAndTrailingCommas">True for files people edit; answers on the wire are strict JSON.</param>
    /// <param name="document">The document read, when it is one.</param>
    /// <param name="error">Why it is not a document; empty when it is.</param>
    public static bool TryParse(
        ReadOnlyMemory<byte> utf8,
        bool allowCommentsAndTrailingCommas,
        [NotNullWhen(true)] out RemoteConfigDocument? document,
        out string error)
    {
        document = null;
        if (utf8.Length > MaxBytes)
        {
            error = $"larger than {MaxBytes} bytes";
            return false;
        }

        if (utf8.Span.StartsWith(byteOrderMark))
        {
            utf8 = utf8[byteOrderMark.Length..];
        }

        // The JSON reader checks the structure but not every string's encoding; a stray byte of another encoding
        // would only show when the string is read, as an exception of another kind.
        if (FirstInvalidByte(utf8.Span) is { } offset)
        {
            error = $"not UTF-8 text: the byte at offset {offset} does not belong to a UTF-8 character (save the file as UTF-8)";
            return false;
        }

        var options = new JsonDocumentOptions
        {
            AllowTrailingCommas = allowCommentsAndTrailingCommas,
            CommentHandling = allowCommentsAndTrailingCommas ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            MaxDepth = 8,
        };
        try
        {
            using var json = JsonDocument.Parse(utf8, options);
            return TryRead(json.RootElement, out document, out error);
        }
        catch (InvalidOperationException)
        {
            // The only text the reader cannot turn into a string once the bytes are UTF-8: a \u escape of half a
            // surrogate pair without its other half.
            error = "not valid text: a string in it escapes half of a UTF-16 surrogate pair (\\uD800 to \\uDFFF) without the other half";
            return false;
        }
        catch (JsonException e)
        {
            error = e.LineNumber is { } line && e.BytePositionInLine is { } column
                ? $"not valid JSON: it breaks at line {line + 1}, byte {column + 1} of the line"
                : "not valid JSON";
            return false;
        }
    }

    private static long? FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        if (Utf8.IsValid(utf8))
        {
            return null;
        }

        // Decodes in small pieces to find where, without a buffer the size of the document.
        Span<char> chars = stackalloc char[256];
        long offset = 0;
        while (true)
        {
            var status = Utf8.ToUtf16(utf8, chars, out var read, out _, replaceInvalidSequences: false);
            offset += read;
            if (status != OperationStatus.DestinationTooSmall)
            {
                return offset;
            }

            utf8 = utf8[read..];
        }
    }

    /// <summary>A document holding <paramref name="values"/>, as the service serves it.</summary>
    public static RemoteConfigDocument FromValues(RemoteConfigValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return new RemoteConfigDocument(values, []);
    }

    /// <summary>The document as compact JSON: the assignment id, then the values in the order of <see cref="RemoteConfigKeys.All"/>.</summary>
    public byte[] ToUtf8Json()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString(AssignmentIdMember, Values.AssignmentId);
            writer.WriteStartObject(ValuesMember);
            foreach (var key in RemoteConfigKeys.All)
            {
                if (Values.TryGetValue(key.Name, out var value))
                {
                    WriteValue(writer, key.Name, value);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, RemoteValue value)
    {
        if (value.TryGetFloat(out var f))
        {
            writer.WriteNumber(key, f);
        }
        else if (value.TryGetInt(out var i))
        {
            writer.WriteNumber(key, i);
        }
        else if (value.TryGetBool(out var b))
        {
            writer.WriteBoolean(key, b);
        }
    }

    private static bool TryRead(JsonElement root, [NotNullWhen(true)] out RemoteConfigDocument? document, out string error)
    {
        document = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the document is not a JSON object";
            return false;
        }

        var assignmentId = string.Empty;
        JsonElement? valuesObject = null;
        var problems = new List<RemoteConfigProblem>();
        foreach (var member in root.EnumerateObject())
        {
            if (member.NameEquals(AssignmentIdMember))
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"\"{AssignmentIdMember}\" must be a string, found {Describe(member.Value)}";
                    return false;
                }

                assignmentId = member.Value.GetString()!;
            }
            else if (member.NameEquals(ValuesMember))
            {
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    error = $"\"{ValuesMember}\" must be an object, found {Describe(member.Value)}";
                    return false;
                }

                valuesObject = member.Value;
            }
            else
            {
                problems.Add(new RemoteConfigProblem(member.Name,
                    $"unknown member of the document (only \"{AssignmentIdMember}\" and \"{ValuesMember}\" belong there)"));
            }
        }

        if (valuesObject is not { } valuesElement)
        {
            error = $"the document has no \"{ValuesMember}\" object";
            return false;
        }

        var values = new List<KeyValuePair<string, RemoteValue>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in valuesElement.EnumerateObject())
        {
            // Each read of a member's name makes a new string: once per member is enough.
            var name = member.Name;
            if (!seen.Add(name))
            {
                problems.Add(new RemoteConfigProblem(name, "given twice; only the last one counts"));
            }

            if (!RemoteConfigKeys.TryGetType(name, out var type))
            {
                problems.Add(new RemoteConfigProblem(name, "unknown key"));
            }
            else if (TryConvert(member.Value, type, out var value, out var wrong))
            {
                values.Add(new(name, value));
            }
            else
            {
                problems.Add(new RemoteConfigProblem(name, wrong));
            }
        }

        document = new RemoteConfigDocument(new RemoteConfigValues(assignmentId, values), problems);
        error = string.Empty;
        return true;
    }

    private static bool TryConvert(JsonElement element, RemoteValueType type, out RemoteValue value, out string wrong)
    {
        value = default;
        wrong = string.Empty;
        switch (type)
        {
            case RemoteValueType.Float when element.ValueKind == JsonValueKind.Number:
                var f = element.TryGetDouble(out var d) ? (float)d : float.PositiveInfinity;
                if (!float.IsFinite(f))
                {
                    wrong = $"must be a float, found {Shorten(element.GetRawText())}, which is out of a 32-bit float's range";
                    return false;
                }

                value = RemoteValue.FromFloat(f);
                return true;
            case RemoteValueType.Int when element.ValueKind == JsonValueKind.Number:
                if (!element.TryGetInt32(out var i))
                {
                    wrong = $"must be a whole number from {int.MinValue} to {int.MaxValue} written without a fraction or exponent, found {Shorten(element.GetRawText())}";
                    return false;
                }

                value = RemoteValue.FromInt(i);
                return true;
            case RemoteValueType.Bool when element.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = RemoteValue.FromBool(element.GetBoolean());
                return true;
            default:
                wrong = $"must be {Expected(type)}, found {Describe(element)}";
                return false;
        }
    }

    private static string Expected(RemoteValueType type) => type switch
    {
        RemoteValueType.Float => "a float (a number)",
        RemoteValueType.Int => "an integer (a whole number)",
        _ => "a boolean (true or false)",
    };

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the string {Shorten(element.GetRawText())}",
        JsonValueKind.Number => "the number " + Shorten(element.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
