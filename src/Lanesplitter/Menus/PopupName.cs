namespace Lanesplitter;

/// <summary>A popup key and the name of its panel.</summary>
public sealed class PopupName
{
    public popup popup;
    public string name;

    public PopupName(popup popup, string name) { this.popup = popup; this.name = name; }
}
