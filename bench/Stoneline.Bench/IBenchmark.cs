namespace Stoneline.Bench;

/// <summary>A benchmark the runner can pick by name.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    /// <summary>The options it reads; any other option on the command line is refused before it runs.</summary>
    IReadOnlyCollection<string> Options { get; }
    /// <summary>Runs and prints its figures; returns the process exit code.</summary>
    int Run(BenchArgs args);
}

/// <summary>`--key value` options after the benchmark's name.</summary>
public sealed class BenchArgs
{
    readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

    public BenchArgs(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"Unexpected argument '{args[i]}' (options look like --steps 400).");
            string key = args[i][2..];
            string value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "true";
            values[key] = value;
        }
    }

    /// <summary>Refuses any option not in <paramref name="known"/>, naming it and the ones there are.</summary>
    public void Allow(IReadOnlyCollection<string> known)
    {
        foreach (var key in values.Keys)
            if (!known.Contains(key, StringComparer.OrdinalIgnoreCase))
                throw new ArgumentException(known.Count == 0
                    ? $"Unknown option --{key}; this benchmark takes none."
                    : $"Unknown option --{key}; this benchmark takes {string.Join(", ", known.Select(k => "--" + k))}.");
    }

    public int Count(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var s)) return fallback;
        return int.TryParse(s, out var v) && v > 0 ? v : throw new ArgumentException($"--{key} wants a positive whole number, not '{s}'.");
    }

    public string Text(string key, string fallback) => values.TryGetValue(key, out var s) ? s : fallback;

    public double Seconds(string key, double fallback)
    {
        if (!values.TryGetValue(key, out var s)) return fallback;
        return double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v : throw new ArgumentException($"--{key} wants a positive number, not '{s}'.");
    }

    public int[] Ints(string key, int[] fallback)
    {
        if (!values.TryGetValue(key, out var s)) return fallback;
        var parts = s.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return Array.ConvertAll(parts, p => int.TryParse(p, out var v) && v > 0 ? v : throw new ArgumentException($"--{key} wants numbers like 200,1000, not '{s}'."));
    }
}
