using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>What every mesh creator does around its work: failures are logged with the failure, then passed on.</summary>
internal static class MeshCreation
{
    public static Mesh Run(string creator, Func<Mesh> make)
    {
        try { return make(); }
        catch (Exception e)
        {
            CommonLogger.LogError($"{creator} failed: {e.Message}");
            CommonLogger.LogException(e);
            throw;
        }
    }

    public static NotImplementedException NotImplemented(string creator, string operation) =>
        new($"{creator} does not implement {operation}.");
}
