namespace Lanesplitter.Platform;

/// <summary>Pressed and released over this same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
