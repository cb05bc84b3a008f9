using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stoneline.Bench.Hardening;

/// <summary>One change to a file: what kind of change, where, and which replacement.</summary>
public readonly record struct Edit(int Kind, int At, int Pick);

/// <summary>
/// Turns a good JSON file into a broken or odd one by a short list of edits. Most edits work on the
/// parsed tree (a value swapped for an extreme one, a node dropped, copied or renamed), so many mutants
/// still parse and reach the checks behind the parser; the rest cut and splice the raw text. The same
/// text and edits always give the same mutant.
/// </summary>
public static class Mutations
{
    public const int Kinds = 10;

    static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    static readonly string[] Values =
    {
        "0", "-1", "1", "2", "3", "4", "999", "-5", "0.5", "-0.0", "1e9", "-1e9", "2147483648", "1e308", "-1e308", "1e-300",
        "\"\"", "\"followPoint\"", "\"wallParent\"", "\"Cylinder\"", "\"Dust\"", "\"Player\"", "\"archer\"", "\"gate\"", "\"view\"",
        "\"follow\"", "\"shoot\"", "\"X\"", "\"LEFT_DRAG\"", "\"TapToStart\"", "\"Continue\"", "\"Escape\"",
        "true", "false", "null", "[]", "{}", "[1, 2, 3]", "[0, 0, 0]", "[1e9, 0, 0]", "[0, -50, 0]", "[[0, 0], [540, 960]]",
        "{\"levelDataList\":[{\"levelNo\":999,\"numAttempt\":-3}]}",
    };

    static readonly string[] Tokens =
    {
        "\"\\ud800\"", "\"a\\udc00\"", "\\ud83d", "1e999", "-", "{", "}", "[", "]", ",", ":", "\"", "//", "/*", "\\u0000",
        "NaN", "Infinity", "null", "\\", "\"\\u12\"", "\uFEFF", "\n", "99999999999999999999999", "\u00e9", "\t\t",
    };

    /// <summary>A plan of one to <paramref name="most"/> edits drawn from <paramref name="random"/>.</summary>
    public static Edit[] Plan(Random random, int most = 4)
    {
        var plan = new Edit[random.Next(1, most + 1)];
        for (int i = 0; i < plan.Length; i++) plan[i] = new Edit(random.Next(Kinds), random.Next(1 << 30), random.Next(1 << 30));
        return plan;
    }

    public static string Apply(string text, IReadOnlyList<Edit> plan)
    {
        foreach (var edit in plan) text = Apply(text, edit);
        return text;
    }

    static string Apply(string text, Edit e) => e.Kind switch
    {
        < 6 => OnTree(text, e) ?? OnText(text, e with { Kind = 6 + e.Kind % 4 }),
        _ => OnText(text, e),
    };

    static string OnText(string text, Edit e)
    {
        if (text.Length == 0) return Tokens[e.Pick % Tokens.Length];
        int at = e.At % text.Length;
        int span = 1 + e.Pick % 24;
        return e.Kind switch
        {
            6 => text.Remove(at, Math.Min(span, text.Length - at)),
            7 => text.Insert(at, Tokens[e.Pick % Tokens.Length]),
            8 => text.Insert(at, text.Substring(at, Math.Min(span, text.Length - at))),
            _ => text.Remove(at, 1).Insert(at, ((char)(32 + e.Pick % 95)).ToString()),
        };
    }

    /// <summary>An edit of the parsed tree; null when the text does not parse or the edit finds nothing to do.</summary>
    static string? OnTree(string text, Edit e)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text, documentOptions: Lenient); }
        catch (JsonException) { return null; }
        if (root == null) return null;
        var nodes = new List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)>();
        // A key given twice parses, but the tree refuses it once walked.
        try { Collect(root, null, null, -1, nodes); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { return null; }
        if (nodes.Count < 2) return null;
        // The root itself is never edited: index 0 is skipped.
        var (parent, key, index, node) = nodes[1 + e.At % (nodes.Count - 1)];
        var other = nodes[1 + e.Pick % (nodes.Count - 1)].Node;
        try
        {
            switch (e.Kind)
            {
                case 0: Replace(parent!, key, index, JsonNode.Parse(Values[e.Pick % Values.Length])); break;
                case 1:
                    if (parent is JsonObject o) o.Remove(key!);
                    else parent!.AsArray().RemoveAt(index);
                    break;
                case 2:
                    if (parent is not JsonArray a) return null;
                    var copy = node?.DeepClone();
                    // A copied object mostly keeps its id unique, as a person copying a line would.
                    if (copy is JsonObject withId && withId["id"] is JsonValue id && id.TryGetValue(out string? name) && e.Pick % 4 != 0)
                        withId["id"] = $"{name}_{e.Pick % 1000}";
                    a.Insert(index + 1, copy);
                    break;
                case 3: Replace(parent!, key, index, other?.DeepClone()); break;
                case 4:
                    if (node is not JsonValue v || !v.TryGetValue(out double d)) return null;
                    double[] factors = { 10, -1, 0.5, 1000, 0, 1e6, 2.5, -1000, 1.1, 0.9, 1.5, 2, 0.8, 1.25 };
                    Replace(parent!, key, index, JsonNode.Parse((d * factors[e.Pick % factors.Length] + (e.Pick % 3 == 0 ? 0.5 : 0)).ToString("R", CultureInfo.InvariantCulture)));
                    break;
                default:
                    if (parent is not JsonObject po) return null;
                    var value = po[key!];
                    po.Remove(key!);
                    string[] names = { "id", "template", "params", "position", "events", "t", "role", "size", "x", "" };
                    string renamed = names[e.Pick % names.Length];
                    if (po.ContainsKey(renamed)) renamed += "2";
                    po[renamed] = value;
                    break;
            }
            return root.ToJsonString();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or JsonException or FormatException)
        {
            // A tree the writer will not write back (a broken escape in a string, say): leave it to the text edits.
            return null;
        }
    }

    static void Replace(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o) o[key!] = value;
        else parent.AsArray()[index] = value;
    }

    static void Collect(JsonNode? node, JsonNode? parent, string? key, int index, List<(JsonNode?, string?, int, JsonNode?)> into)
    {
        into.Add((parent, key, index, node));
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList()) Collect(v, o, k, -1, into);
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++) Collect(a[i], a, null, i, into);
    }

    /// <summary>Short enough to print: long mutants keep their start and end.</summary>
    public static string Shorten(string text)
    {
        var flat = new StringBuilder(text.Length).Append(text).Replace("\n", " ").Replace("\r", " ").ToString();
        return flat.Length <= 600 ? flat : flat[..300] + " ... " + flat[^300..];
    }
}
