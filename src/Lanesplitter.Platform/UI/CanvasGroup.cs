using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

/// <summary>Fades and switches off input for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
