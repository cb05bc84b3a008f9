using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A multiplier gate: every archer that walks through brings more archers along.</summary>
public class MultiplierArea : Component
{
    public int multiplyingFactor;
    public Text? _text;

    protected override void Start()
    {
        if (_text.Exists()) _text!.Value = "x" + multiplyingFactor;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null) return;
        var last = archer.currentArea;
        Debug.Log("multiple area" + (last.Exists() ? last!.ToString() : ""));
        // What this gate made, or already counted, walks through without counting again.
        if (ReferenceEquals(last, this)) return;
        archer.currentArea = this;
        UIController.instance.OnScoreIncrease(10);
        Stoneline.Game.GameSounds.GatePassed(multiplyingFactor);
        PlayersController.instance.SpawnPlayer(multiplyingFactor, archer.Transform, this);
    }
}
