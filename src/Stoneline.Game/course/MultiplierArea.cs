using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A multiplier gate: every archer that walks through brings more archers along.</summary>
public class MultiplierArea : Component
{
    public int multiplyingFactor;
    public Text? _text;
}
