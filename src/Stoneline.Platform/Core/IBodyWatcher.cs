namespace Stoneline.Platform;

/// <summary>
/// Told when an object's transform changes its own placement or parent (not when an ancestor
/// moves), when the object changes layer, or when its components change: what its physics body
/// mirrors.
/// </summary>
internal interface IBodyWatcher
{
    void TransformMoved();
    void LayerChanged();
    void ComponentsChanged();
}
