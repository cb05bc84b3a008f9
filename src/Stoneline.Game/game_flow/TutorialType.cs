namespace _Quorvel._Scripts.ControllerRelated;

/// <summary>Which hand prompt a tutorial trigger asks for.</summary>
public enum TutorialType
{
    NONE = 0,
    LEFT_DRAG = 1,
    RIGHT_DRAG = 2,
    V_SHAPE_DRAG = 3,
    RIGHT_CUVE_DRAG = 4,
}
