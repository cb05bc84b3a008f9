namespace _Quorvel._Scripts.Utilities;

/// <summary>When a manager registers the pools its scene lists.</summary>
public enum StartupPoolMode
{
    WhenCreated = 0,
    BeforeFirstFrame = 1,
    CallManually = 2,
}
