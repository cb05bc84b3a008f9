using Stoneline.Game;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

/// <summary>Switches the level's virtual cameras from one phase's view to the next.</summary>
public class CameraController : Component
{
    public static CameraController instance { get => RunState.Current.cameraController!; set => RunState.Current.cameraController = value; }

    public VirtualCamera followCam = null!;
    public VirtualCamera shootCam = null!;
    public VirtualCamera shootEndCam = null!;
    public VirtualCamera endCam = null!;
    public VirtualCamera looseCam = null!;

    // Reused by every switch; views are few, but switching should not allocate.
    readonly List<VirtualCamera> liveViews = new();

    protected override void Awake() => instance = this;

    public void ChangeToShootCam()
    {
        HideAllViews();
        shootCam.GameObject.SetActive(true);
    }

    public void ChangeToShootEndCam()
    {
        HideAllViews();
        GameObjectUtility.Show(shootEndCam.GameObject);
    }

    public void ChangeToEndCam()
    {
        HideAllViews();
        endCam.GameObject.SetActive(true);
    }

    public void ChangeToLooseCam()
    {
        HideAllViews();
        looseCam.GameObject.SetActive(true);
    }

    /// <summary>Freezes the follow view where it is, a moment from now.</summary>
    public void StopFollowPlayer() => Delayed.Call(followCam, 0.3f, followCam, static view => view.Follow = null);

    // Any view in the scene, ours or not, would compete with the one we are about to show.
    void HideAllViews()
    {
        liveViews.Clear();
        GameObject.FindObjectsOfType(liveViews);
        for (int i = 0; i < liveViews.Count; i++) liveViews[i].GameObject.SetActive(false);
        liveViews.Clear();
    }
}
