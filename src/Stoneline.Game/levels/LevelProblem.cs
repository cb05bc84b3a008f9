namespace Stoneline.Game.Levels;

/// <summary>One thing wrong with a level file: where (a JSON path) and what.</summary>
public sealed record LevelProblem(string File, string Path, string Message)
{
    public override string ToString() => $"{File}: {Path}: {Message}";
}

/// <summary>A level file that cannot be played; carries every problem found, not just the first.</summary>
public sealed class LevelFileException : FormatException
{
    public LevelFileException(IReadOnlyList<LevelProblem> problems)
        : base(string.Join("\n", problems)) => Problems = problems;

    public IReadOnlyList<LevelProblem> Problems { get; }
}
