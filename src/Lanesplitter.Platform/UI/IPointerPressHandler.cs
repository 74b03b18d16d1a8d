namespace Lanesplitter.Platform.UI;

/// <summary>The pointer went down over this element.</summary>
public interface IPointerPressHandler { void OnPointerPress(PointerEventData e); }
