namespace Lanesplitter.Platform.UI;

/// <summary>Pressed and released over this same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
