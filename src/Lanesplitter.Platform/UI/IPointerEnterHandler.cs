namespace Lanesplitter.Platform.UI;

/// <summary>The pointer moved onto this element or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
