namespace Tallowmere;

/// <summary>A start the player asked for that cannot be made (a level that does not exist): one line, exit 2.</summary>
public sealed class LaunchException : Exception
{
    public LaunchException(string message) : base(message) { }
}
