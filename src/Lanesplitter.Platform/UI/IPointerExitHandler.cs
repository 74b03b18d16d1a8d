namespace Lanesplitter.Platform.UI;

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
