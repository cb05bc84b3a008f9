using Stoneline.Platform;

namespace _Quorvel._Scripts.ViewRelated;

/// <summary>The level-complete screen: shows the level reached and moves on to the next one.</summary>
public class LevelCompleteView : Component
{
    public Text levelText = null!;

    public void OnShow() => throw new NotImplementedException();

    public void OnContinueButtonPressed() => throw new NotImplementedException();
}
