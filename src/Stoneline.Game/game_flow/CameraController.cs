using Stoneline.Platform;

/// <summary>Switches the level's virtual cameras from one phase's view to the next.</summary>
public class CameraController : Component
{
    public static CameraController instance = null!;

    public VirtualCamera followCam = null!;
    public VirtualCamera shootCam = null!;
    public VirtualCamera shootEndCam = null!;
    public VirtualCamera endCam = null!;
    public VirtualCamera looseCam = null!;

    public void ChangeToShootCam() => throw new NotImplementedException();

    public void ChangeToShootEndCam() => throw new NotImplementedException();

    public void ChangeToEndCam() => throw new NotImplementedException();

    public void ChangeToLooseCam() => throw new NotImplementedException();

    public void StopFollowPlayer() => throw new NotImplementedException();
}
