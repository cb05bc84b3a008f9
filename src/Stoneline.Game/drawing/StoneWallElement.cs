using System.Collections;
using Stoneline.Platform;

/// <summary>A wall stone that goes back to the pool once the camera has left it well behind.</summary>
public class StoneWallElement : Component
{
    public Camera _camera = null!;

    public IEnumerator CheckOutsideCam()
    {
        yield break;
    }
}
