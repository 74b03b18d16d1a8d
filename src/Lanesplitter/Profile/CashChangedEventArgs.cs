namespace Lanesplitter.Profile;

/// <summary>Argument of the gold and cash change events: the balance after the change.</summary>
public class CashChangedEventArgs : EventArgs
{
    public CashChangedEventArgs(int gold) { Gold = gold; }

    public int Gold { get; }
}
