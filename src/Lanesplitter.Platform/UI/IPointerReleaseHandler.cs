namespace Lanesplitter.Platform.UI;

/// <summary>The pointer that went down over this element was lifted (wherever it is now).</summary>
public interface IPointerReleaseHandler { void OnPointerRelease(PointerEventData e); }
