using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Targets;

// Counts the photo spots of a level's chain; the spots are this object's children.
public sealed class PhotosHander : TargetChainCounter
{
    public List<GameObject?> Photos = new();   // scene setting, in chain order
    public GameObject? PhotoTarget;            // scene setting, the counter display

    protected override void Start()
    {
        InitTargets();
        InitPhotos();
    }

    public void InitTargets() => CountTargets(PhotoTarget);

    public void InitPhotos() => ActivateFirst(Photos);
}
