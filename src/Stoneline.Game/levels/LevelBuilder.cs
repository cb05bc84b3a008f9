/*
 * Builds the scene in two passes over a checked document. The first creates, positions and
 * registers each object by id; the second runs the Link delegates, so an object may refer to one
 * that comes later in the file. Built-in objects are registered before both.
 */
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>Turns a checked level document into scene objects through the code templates.</summary>
public static class LevelBuilder
{
    /// <summary>Places every object, then lets each template wire its references.</summary>
    public static LevelBuild PlaceObjects(LevelDocument doc, TemplateCatalog catalog, GameObject root,
        IReadOnlyDictionary<string, GameObject>? builtIns = null)
    {
        var build = new LevelBuild(doc, root);
        if (builtIns != null)
            foreach (var (id, go) in builtIns) build.Name(id, go);
        foreach (var o in doc.Objects)
        {
            var entry = catalog.Find(o.Template)!;
            var go = entry.Place!(build, o);
            go.Name = o.Id;
            var t = go.Transform;
            // A template may already have chosen a parent, which is kept; the file's position is
            // then local to that parent.
            if (t.Parent == null) t.SetParent(root.Transform, worldPositionStays: false);
            t.LocalPosition = o.Position;
            t.LocalRotation = Rotations.Euler(o.Rotation);
            t.LocalScale = o.Scale;
            build.Name(o.Id, go);
        }
        foreach (var o in doc.Objects)
            catalog.Find(o.Template)!.Link?.Invoke(build, o, build.Get(o.Id));
        return build;
    }
}
