/*
 * Carries package metadata in mutable public fields rather than properties, so a System.Text.Json
 * reader fills them only with IncludeFields on; a field nothing assigns keeps its default.
 */
namespace Tallowmere.Tools;

/// <summary>What the release packages say about the game (records/PackageData.json).</summary>
public sealed class PackageData
{
    public const string RecordPath = "records/PackageData.json";

    public string PackageName = "tallowmere";
    public string AppId = "com.tallowmere.game";
    public string Maintainer = "";
    public string Homepage = "";
    public string Section = "games";
    public string Categories = "Game;";
    public string Keywords = "";
    public string Depends = "";
    public string Recommends = "";
    public string ContentRating = "none";
}
