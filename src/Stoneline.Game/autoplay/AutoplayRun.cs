namespace Stoneline.Game.Autoplay;

/// <summary>One headless game the bot played: the seed, how it ended, and the decisions it logged.</summary>
public sealed record AutoplayRun(int Seed, string State, bool Won, int? Stars, int Alive, int Stones, double Seconds,
    IReadOnlyList<string> Decisions, string? Error)
{
    public override string ToString() =>
        $"seed {Seed}: {(Won ? "won" : "lost")} ({State}), stars {Stars?.ToString() ?? "-"}, {Alive} alive, {Stones} stones, {Seconds:0.0} s" +
        (Error != null ? $", error: {Error}" : "");
}
