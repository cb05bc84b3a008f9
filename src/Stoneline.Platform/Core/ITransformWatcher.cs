namespace Stoneline.Platform;

/// <summary>Told when a transform's own placement or parent changes (not when an ancestor moves).</summary>
internal interface ITransformWatcher
{
    void TransformMoved();
}
