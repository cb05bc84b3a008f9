using Stoneline.Platform;

/// <summary>
/// Switches the free-hand sketch line of the current scene on and off, making it from its
/// template the first time.
/// </summary>
public static class SketchMode
{
    /// <summary>Turns sketching on or off; returns whether it is now on.</summary>
    public static bool Toggle()
    {
        var drawer = GameObject.FindObjectOfType<DrawLineMouseDrag>(includeInactive: true);
        if (drawer == null)
        {
            var sketch = GameObject.Instantiate(SketchLineTemplate.Create());
            sketch.SetActive(true);
            return true;
        }
        var on = !drawer.GameObject.ActiveSelf;
        drawer.GameObject.SetActive(on);
        return on;
    }

    /// <summary>Whether the current scene has an active sketch line.</summary>
    public static bool IsOn
    {
        get
        {
            var drawer = GameObject.FindObjectOfType<DrawLineMouseDrag>();
            return drawer != null && drawer.GameObject.ActiveInHierarchy;
        }
    }
}
