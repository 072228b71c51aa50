namespace Tallowmere;

/// <summary>A display rule for large balances: at or above <see cref="TriggerBalance"/>, divide and format.</summary>
public sealed class ShortenBalanceRule
{
    public float TriggerBalance;
    public float DividedAmount = 1;
    /// <summary>Composite format: {0} the divided balance, {1} the currency sign or empty.</summary>
    public string Format = "{1}{0}";
}
