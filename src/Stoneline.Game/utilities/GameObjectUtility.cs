using System.Collections;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Utilities;

/// <summary>Small scene-object helpers: show, hide, and a red warning blink.</summary>
public static class GameObjectUtility
{
    public static void Show(GameObject gObj) => throw new NotImplementedException();

    public static void Hide(GameObject gObj) => throw new NotImplementedException();

    public static void Blink(GameObject gObj, Component instance) => throw new NotImplementedException();

    private static IEnumerator BlinkCo(List<Material> materials, List<Color> colors, int count, Component instance)
    {
        yield break;
    }
}
