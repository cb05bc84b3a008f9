namespace Stoneline.Game.Tests.Performance;

/// <summary>
/// Tests that count the bytes a stretch of frames allocates run on their own: the other tests of
/// the assembly share the process's caches and pools with them, and a figure must be the frames'.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "allocation counts";
}
