namespace Lanesplitter.Platform.UI;

/// <summary>The pointer that went down over this element moved while held.</summary>
public interface IPointerDragHandler { void OnPointerDrag(PointerEventData e); }
