using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A zone on the route that pauses the game once for a drawing hint.</summary>
public class TutorialTrigger : Component
{
    public TutorialType tutorialType;

    Collider? triggerVolume;

    Collider? TriggerVolume => triggerVolume ??= GetComponent<Collider>();

    protected override void OnEnable()
    {
        // Players who finished a level have seen enough hints; the zone stays silent for good.
        if (Prefs.GetInt("TutorialComplete") == 1 && TriggerVolume is { } volume) volume.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponentInParent<PlayerElement>();
        if (archer == null || !archer.IsActive()) return;
        UIController.instance.ShowTutorialAnimation(tutorialType);
        // Each zone prompts once.
        if (TriggerVolume is { } volume) volume.Enabled = false;
    }
}
