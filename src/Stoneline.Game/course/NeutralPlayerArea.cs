using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>A group of neutral archers that joins the crowd when the first crowd member reaches it.</summary>
public class NeutralPlayerArea : Component
{
    public List<PlayerElement> neutralPlayers = new();
    public bool isTrigger;

    protected override void Start() => isTrigger = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null) return;
        // The group's own members stand inside the zone; only a crowd member sets it off.
        if (archer.playerType == PlayerType.NEUTRAL) return;
        if (isTrigger) return;
        isTrigger = true;
        Sound.Play(Stoneline.Game.GameSounds.Join);
        UIController.instance.OnScoreIncrease(10);
        var crowd = PlayersController.instance;
        for (int i = 0; i < neutralPlayers.Count; i++)
        {
            var member = neutralPlayers[i];
            // A member already gone (fell into a hazard and was removed) has nobody left to join.
            if (!member.Exists()) continue;
            crowd.AddPlayer(member);
            member.ChangeToActivePlayer();
        }
    }
}
