using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>The castle gate: opens for the arriving survivors and starts the victory once the last one is in.</summary>
public class EndArea : Component
{
    public GameObject explosionFX = null!;
    public GameObject doorObj = null!;
    public GameObject chainObj = null!;
    public bool colorChanged;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var archer = other.GetComponent<PlayerElement>();
        if (archer == null) return;
        archer.OnReachedEndArea();
        if (explosionFX.Exists() && !explosionFX.ActiveInHierarchy) explosionFX.SetActive(true);
        DoorOpen();
        CheckAllArrived();
    }

    /// <summary>Starts the victory once every walker is in or has died on the way.</summary>
    public void CheckAllArrived()
    {
        var crowd = PlayersController.instance;
        if (!crowd.Exists() || colorChanged) return;
        if (crowd.reachedCount >= crowd.movingPlayerCount || crowd.AllWalkersDone()) StartVictory();
    }

    /// <summary>Starts the victory now, once, whoever is still on the way.</summary>
    public void StartVictory()
    {
        if (colorChanged) return;
        colorChanged = true;
        GameController.instance.ChangeBuildingColorAfterVictory();
    }

    public void DoorOpen()
    {
        if (chainObj.Exists()) chainObj.SetActive(true);
        if (doorObj.Exists()) doorObj.Transform.TweenLocalRotation(System.Numerics.Vector3.Zero, 0.2f);
    }
}
