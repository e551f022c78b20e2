using System.Text;
using System.Text.Json;

namespace Countersteer.Engine;

/// <summary>
/// Reads the values of a stored JSON file as far as they can be read. A byte-order mark, comments and trailing commas
/// are accepted. Where the text is damaged (cut short, garbage) reading stops and the values read before the damage are
/// kept; a value counts only once the token after it has been read, so a number cut short ("25" of "2500") is never taken.
/// </summary>
internal static class JsonSalvage
{
    private static readonly JsonReaderOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>The values read and, when the file is damaged, what the damage is (null: the whole file was read).</summary>
    public static (List<JsonLeaf> leaves, string? damage) Read(byte[] bytes)
    {
        var leaves = new List<JsonLeaf>();
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(span, isFinalBlock: true, new JsonReaderState(Options));
        JsonLeaf? pending = null;
        try
        {
            if (!Next(ref reader, leaves, ref pending) || reader.TokenType != JsonTokenType.StartObject)
                return (leaves, "the top level is not an object");
            ReadObject(ref reader, null, leaves, ref pending);
            if (Next(ref reader, leaves, ref pending)) return (leaves, "text after the end of the top object");
            return (leaves, null);
        }
        catch (JsonException e)
        {
            return (leaves, e.Message);
        }
    }

    // Reads the entries of the object whose start was just read, up to and including its end.
    private static void ReadObject(ref Utf8JsonReader reader, string? section, List<JsonLeaf> leaves, ref JsonLeaf? pending)
    {
        while (true)
        {
            if (!Next(ref reader, leaves, ref pending)) throw new JsonException("the file ends inside an object");
            if (reader.TokenType == JsonTokenType.EndObject) return;
            string key = reader.GetString() ?? "";
            if (!Next(ref reader, leaves, ref pending)) throw new JsonException($"the file ends before the value of \"{key}\"");
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject when section == null:
                    ReadObject(ref reader, key, leaves, ref pending);
                    break;
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                {
                    var kind = reader.TokenType == JsonTokenType.StartObject ? JsonValueKind.Object : JsonValueKind.Array;
                    if (!reader.TrySkip()) throw new JsonException($"the file ends inside \"{key}\"");
                    pending = new JsonLeaf(section, key, kind, "");
                    break;
                }
                case JsonTokenType.String: pending = new JsonLeaf(section, key, JsonValueKind.String, reader.GetString() ?? ""); break;
                case JsonTokenType.Number: pending = new JsonLeaf(section, key, JsonValueKind.Number, Encoding.UTF8.GetString(reader.ValueSpan)); break;
                case JsonTokenType.True: pending = new JsonLeaf(section, key, JsonValueKind.True, "true"); break;
                case JsonTokenType.False: pending = new JsonLeaf(section, key, JsonValueKind.False, "false"); break;
                default: pending = new JsonLeaf(section, key, JsonValueKind.Null, ""); break;
            }
        }
    }

    // Reads the next token; the value read before it is kept only now that the text goes on soundly after it.
    private static bool Next(ref Utf8JsonReader reader, List<JsonLeaf> leaves, ref JsonLeaf? pending)
    {
        bool more = reader.Read();
        if (pending is JsonLeaf leaf && more) { leaves.Add(leaf); pending = null; }
        return more;
    }
}
