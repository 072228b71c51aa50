namespace Tallowmere.Engine;

/// <summary>
/// A record with values that parse but would break play (a zero divisor, thresholds out of order). The loader
/// calls <see cref="Check"/> after reading, so such a file stops the start like a malformed one.
/// </summary>
public interface ICheckedRecord
{
    /// <summary>Throws a <see cref="RecordException"/> naming <paramref name="file"/> and the field at fault.</summary>
    void Check(string file);
}
