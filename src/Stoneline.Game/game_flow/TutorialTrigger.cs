using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A zone on the route that pauses the game once for a drawing hint.</summary>
public class TutorialTrigger : Component
{
    public TutorialType tutorialType;
}
