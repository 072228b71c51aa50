namespace Tallowmere;

/// <summary>The current play session: its number over the install and how long it has lasted.</summary>
public sealed class SessionInfo
{
    public int SessionNumber;
    public int DurationSeconds;
}
