namespace Tallowmere;

/// <summary>Payload of the balance event; an absent balance means "show the current coin balance".</summary>
public sealed class BalanceChangedArgs
{
    public float? Balance;

    public BalanceChangedArgs(float? balance) { Balance = balance; }
}
