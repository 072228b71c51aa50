namespace Tallowmere;

/// <summary>The result of one table build.</summary>
public sealed class TableBuildOutput
{
    public bool Success { get; set; }
    public string Error { get; set; }
    /// <summary>The <see cref="Table"/> on the root of the built table object.</summary>
    public Table Container { get; set; }
}
