/*
 * Toggles objects and runs a red blink as a chain of coroutines. Blink records each material and
 * its starting colour once, then BlinkCo fades them to red and back and starts itself again with a
 * higher count. The two lists are parallel, so an index must mean the same material in both.
 */
using System.Collections;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Utilities;

/// <summary>Small scene-object helpers: show, hide, and a red warning blink.</summary>
public static class GameObjectUtility
{
    const int LastFlash = 3;
    const float HalfFlash = 0.3f;
    static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    public static void Show(GameObject gObj) => gObj.SetActive(true);

    public static void Hide(GameObject gObj) => gObj.SetActive(false);

    /// <summary>Flashes everything <paramref name="gObj"/> draws red four times; <paramref name="instance"/> runs the flashes.</summary>
    public static void Blink(GameObject gObj, Component instance)
    {
        // The blink goes ahead without haptics when there is no controller.
        HapticController.instance?.HapticFailure();

        var materials = new List<Material>();
        var colors = new List<Color>();
        var renderers = new List<Renderer>();
        gObj.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            foreach (var material in renderer.Materials)
            {
                if (material == null) continue;
                materials.Add(material);
                colors.Add(material.Color);
            }
        }

        instance.StartCoroutine(BlinkCo(materials, colors, 0, instance));
    }

    private static IEnumerator BlinkCo(List<Material> materials, List<Color> colors, int count, Component instance)
    {
        yield return null;
        for (int i = 0; i < materials.Count; i++) TweenColor(materials[i], FlashColor);
        // Waits as long as the fade takes, so the fade back starts from about full red.
        yield return new WaitForSeconds(HalfFlash);
        for (int i = 0; i < materials.Count; i++) TweenColor(materials[i], colors[i]);
        yield return new WaitForSeconds(HalfFlash);

        count++;
        // Rounds run with count 0 to 3; the fourth raises it to 4 and ends the chain, after about
        // 2.4 seconds in all.
        if (count > LastFlash) yield break;
        instance.StartCoroutine(BlinkCo(materials, colors, count, instance));
    }

    static void TweenColor(Material material, Color to) =>
        Tweens.To(() => material.Color, c => material.Color = c, to, HalfFlash).SetTarget(material);
}
