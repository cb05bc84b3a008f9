using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>Spikes: an archer that steps on them dies on the spot.</summary>
public class SpikeElement : Component
{
}
