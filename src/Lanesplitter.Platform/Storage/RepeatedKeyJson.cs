using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanesplitter.Platform.Storage;

/// <summary>
/// Parses JSON that a person or an old build may have written with a key given twice. The framework's node reader
/// throws on the first touch of such an object, which cost a whole settings file or store for one repeated line;
/// here the last value of a repeated key wins (as in most JSON readers) and each repeated key is listed by its path
/// ("ads.length"), so the caller can warn once and use everything else.
/// </summary>
public static class RepeatedKeyJson
{
    public const int MaxDepth = 64;

    /// <summary>The parsed text; <paramref name="repeated"/> lists each repeated key once. Throws <see cref="JsonException"/> on malformed text.</summary>
    public static JsonNode? Parse(string text, out List<string> repeated)
    {
        repeated = new List<string>();
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        return Convert(doc.RootElement, "", repeated);
    }

    private static JsonNode? Convert(JsonElement e, string path, List<string> repeated)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    string at = path.Length == 0 ? p.Name : path + "." + p.Name;
                    if (o.Remove(p.Name) && !repeated.Contains(at)) repeated.Add(at);
                    o[p.Name] = Convert(p.Value, at, repeated);
                }
                return o;
            }
            case JsonValueKind.Array:
            {
                var a = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray()) a.Add(Convert(item, $"{path}[{i++}]", repeated));
                return a;
            }
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e.Clone());
        }
    }
}
