using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>
/// A zone that wakes a bullet shooter when the first archer walks in, and silences it once the
/// castle has fallen or the crowd is lost, so it never fires at a finished level.
/// </summary>
public class ShooterTrigger : Component
{
    public ShootBehaviour? shooter;
    public bool isTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger || !other.CompareTag("Player") || !shooter.Exists()) return;
        isTrigger = true;
        shooter.CheckTarget();
    }

    public override void Update()
    {
        if (!isTrigger || !shooter.Exists() || !shooter.Enabled) return;
        var game = GameController.instance;
        if (!game.Exists()) return;
        bool won = game.allEnemyDied && game.allDamageObjDestroyed;
        if (won || game.GameState == GameState.LEVELFAIL) shooter.Enabled = false;
    }
}
