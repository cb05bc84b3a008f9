using Stoneline.Game;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>
/// The level's relay to the haptics facility: three kinds of feedback, each mapped to a pattern
/// chosen in the level scene, and silent while the player's haptic switch is off.
/// </summary>
public class HapticController : Component
{
    public static HapticController? instance { get => RunState.Current.hapticController; set => RunState.Current.hapticController = value; }

    public HapticType typeSuccess;
    public HapticType typeFailure;
    public HapticType typeMedium;

    protected override void Awake() => instance = this;

    public void HapticSuccess() => HapticForType(typeSuccess);

    public void HapticFailure() => HapticForType(typeFailure);

    public void HapticMedium() => HapticForType(typeMedium);

    void HapticForType(HapticType type)
    {
        if (!QVConstant.hapticOn) return;
        Debug.Log("Haptic " + type);
        Haptics.Play(type, fallbackToVibration: false, rumbleController: true, host: this, controllerId: -1);
    }
}
