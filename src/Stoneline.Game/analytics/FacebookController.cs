using Stoneline.Platform;

namespace Scripts.ControllerRelated;

/// <summary>Logs app activation and the level events to Facebook.</summary>
public class FacebookController : Component
{
    public static FacebookController Instance = null!;

    public void FbStartLevel() => throw new NotImplementedException();

    public void FbLevelFail() => throw new NotImplementedException();

    public void FbLevelComplete() => throw new NotImplementedException();
}
