/*
 * Keeps one list per tag, in the order objects were added. Remove looks under the object's present
 * tag, so callers must take it out before changing the tag.
 */
namespace Stoneline.Platform;

/// <summary>Active scene objects by tag, so tag look-ups never scan the whole scene.</summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<GameObject>> byTag = new();

    public void Add(GameObject go)
    {
        if (!byTag.TryGetValue(go.Tag, out var list)) byTag[go.Tag] = list = new List<GameObject>();
        list.Add(go);
    }

    public void Remove(GameObject go)
    {
        if (byTag.TryGetValue(go.Tag, out var list)) list.Remove(go);
    }

    public void Collect(string tag, List<GameObject> results)
    {
        // Copies the entries, so the caller can retag or deactivate objects while walking results.
        if (byTag.TryGetValue(tag, out var list)) results.AddRange(list);
    }

    public GameObject? First(string tag) =>
        byTag.TryGetValue(tag, out var list) && list.Count > 0 ? list[0] : null;

    public int Count(string tag) => byTag.TryGetValue(tag, out var list) ? list.Count : 0;
}
