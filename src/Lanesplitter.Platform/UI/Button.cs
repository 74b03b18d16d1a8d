namespace Lanesplitter.Platform.UI;

/// <summary>A push button: calls <see cref="onClick"/> when pressed and released over it, or when <see cref="Press"/> is called.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e) => Press();

    public override void OnPointerPress(PointerEventData e)
    {
        base.OnPointerPress(e);
        if (IsInteractable()) PressFeedback.Play(transform);
    }

    /// <summary>Clicks the button from code; nothing happens when it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
