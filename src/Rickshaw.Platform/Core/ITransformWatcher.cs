namespace Rickshaw.Platform.Core;

// Told when a watched transform's world placement changes, so a system need not poll thousands of them.
internal interface ITransformWatcher
{
    void TransformMoved(Transform transform);
}
