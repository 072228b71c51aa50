namespace Brannock;

/// <summary>The analytics user record, stored as JSON under "brannockdata" in the device store.</summary>
public sealed class UserData
{
    public string BrannockId = "";
    public string token = "";
    /// <summary>"yyyy-MM-dd" of the first launch, in UTC.</summary>
    public string installDate = "";
    public int sessionCount;
}
