namespace Brannock;

/// <summary>The platform plug-in object: called by method name; it answers through named-object messages.</summary>
public interface IPlatformPlugin
{
    void Call(string method);
}
