using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// Fades a whole branch of the UI and switches its pointer and press handling off together.
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
