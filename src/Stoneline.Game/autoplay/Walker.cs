using System.Numerics;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// One place in the crowd for the walk predictor: where it stands, how many archers stand there, the
/// last gate that counted them, and when they set off (later for a group that joins on the way).
/// </summary>
public struct Walker
{
    public Vector2 At;
    public float Count;
    public int LastGate;
    public float Start;

    public Walker(Vector2 at, float count, int lastGate = -1, float start = 0f)
    {
        At = at;
        Count = count;
        LastGate = lastGate;
        Start = start;
    }
}
