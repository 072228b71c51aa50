namespace Tallowmere.Engine;

/// <summary>Reads the physics records through <see cref="RecordLoader"/> and checks their values; a broken file is a <see cref="RecordException"/> naming the file and the field.</summary>
public static class PhysicsSettingsLoader
{
    /// <summary>Where the shipped record lies under the assets folder.</summary>
    public const string AssetPath = "physics/PhysicsSettings.json";

    /// <summary>The shipped record.</summary>
    public static PhysicsSettings LoadAsset() => Checked(RecordLoader.LoadAsset<PhysicsSettings>(AssetPath), AssetPath);

    /// <summary>A record from a file; fields it leaves out keep their defaults.</summary>
    public static PhysicsSettings Load(string path) => Checked(RecordLoader.LoadFile<PhysicsSettings>(path), path);

    public static PhysicsSettings Parse(string json, string source) => Checked(RecordLoader.Parse<PhysicsSettings>(json, source), source);

    static PhysicsSettings Checked(PhysicsSettings s, string source)
    {
        s.Validate(source);
        return s;
    }
}
