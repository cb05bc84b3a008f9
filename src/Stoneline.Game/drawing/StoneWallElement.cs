using System.Collections;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

/// <summary>A wall stone that goes back to the pool once the camera has left it well behind.</summary>
public class StoneWallElement : Component
{
    /// <summary>How far along z the camera must be past a stone before it goes.</summary>
    public const float PassedBy = 5f;

    public Camera _camera = null!;

    static readonly WaitForSeconds CheckInterval = new(1f);

    // Runs at every spawn from the pool, so a reused stone starts its count afresh.
    protected override void OnEnable()
    {
        _camera = Camera.Main!;
        StartCoroutine(nameof(CheckOutsideCam), CheckOutsideCam());
    }

    public IEnumerator CheckOutsideCam()
    {
        yield return CheckInterval;
        while (!Passed())
            yield return CheckInterval;
        ObjectPoolManager.Recycle(GameObject);
    }

    bool Passed()
    {
        if (!_camera.Exists()) _camera = Camera.Main!;
        if (!_camera.Exists()) return false;
        return _camera.Transform.Position.Z >= Transform.Position.Z + PassedBy;
    }
}
