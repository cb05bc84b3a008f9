using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>
/// A level being turned into scene objects: the checked document, the objects made so far by id,
/// and the objects every level has (the crowd's follow point, the parent of the walls).
/// </summary>
public sealed class LevelBuild
{
    readonly Dictionary<string, GameObject> byId = new(StringComparer.Ordinal);

    public LevelBuild(LevelDocument document, GameObject root)
    {
        Document = document;
        Root = root;
    }

    public LevelDocument Document { get; }
    /// <summary>The scene object all placed objects hang under.</summary>
    public GameObject Root { get; }

    public void Name(string id, GameObject go) => byId[id] = go;

    /// <summary>The object with this id; ids were checked when the file was read, so a miss is a bug.</summary>
    public GameObject Get(string id) =>
        byId.TryGetValue(id, out var go) ? go : throw new InvalidOperationException($"{Document.File}: no object \"{id}\" was built");

    public GameObject? Find(string? id) => id != null && byId.TryGetValue(id, out var go) ? go : null;

    public T Get<T>(string id) where T : class =>
        Get(id).GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"{Document.File}: \"{id}\" has no {typeof(T).Name}");

    public IEnumerable<GameObject> All => byId.Values;
}
