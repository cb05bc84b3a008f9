using System.Globalization;
using System.Text;

namespace Stoneline.Game.Autoplay;

/// <summary>What the bot's games over a level say: whether it can be won, how often, and with how many stars.</summary>
public sealed record WinnableReport(string Level, IReadOnlyList<AutoplayRun> Runs)
{
    public int Wins => Runs.Count(r => r.Won);
    public double WinRate => Runs.Count == 0 ? 0 : (double)Wins / Runs.Count;
    public bool Winnable => Wins > 0;
    /// <summary>The fewest stars of a won game, or null when none was won.</summary>
    public int? FewestStars => Runs.Where(r => r.Won).Select(r => r.Stars ?? 0).DefaultIfEmpty().Min() is int s && Wins > 0 ? s : null;
    public int? MostStars => Wins > 0 ? Runs.Where(r => r.Won).Max(r => r.Stars ?? 0) : null;
    /// <summary>The first error a game ended with (a level file that cannot be built, say), or null.</summary>
    public string? Error => Runs.FirstOrDefault(r => r.Error != null)?.Error;

    /// <summary>One line for a level designer, then one per game.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{Level}: ");
        if (Error != null && !Winnable) sb.Append("cannot be played: ").Append(Error);
        else sb.Append(Winnable
            ? string.Create(CultureInfo.InvariantCulture, $"winnable, won {Wins} of {Runs.Count} ({WinRate:P0}), stars {FewestStars}-{MostStars}")
            : $"not won in {Runs.Count} games: the bot found no way through");
        foreach (var r in Runs) sb.Append("\n  ").Append(r);
        return sb.ToString();
    }
}
