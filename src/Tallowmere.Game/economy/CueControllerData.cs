using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The authored cue catalogue: the rank badges and the cues in their authored order.</summary>
public sealed class CueControllerData
{
    public const string AssetFilePath = "records/CueControllerData.json";

    public List<CueRankInfo> CueRankInfos = new();
    public List<CueData> Cues = new();

    /// <summary>The released cues, in authored order (a new list).</summary>
    public List<CueData> GetCues()
    {
        var list = new List<CueData>();
        if (Cues == null) return list;
        foreach (var c in Cues)
            if (c is { IsReleased: true }) list.Add(c);
        return list;
    }

    /// <summary>The released cue of this id (any letter case), or none with a warning.</summary>
    public CueData GetCue(string id)
    {
        if (Cues != null && !string.IsNullOrEmpty(id))
            foreach (var c in Cues)
                if (c is { IsReleased: true } && string.Equals(c.Id, id, StringComparison.OrdinalIgnoreCase)) return c;
        CommonLogger.LogWarn("Cue with id " + id + " was not found");
        return null;
    }

    /// <summary>The first released cue owned from the start.</summary>
    public CueData GetDefaultCue()
    {
        if (Cues != null)
            foreach (var c in Cues)
                if (c is { IsReleased: true, UnlockType: CueUnlockTypes.Unlocked }) return c;
        CommonLogger.LogWarn("Default cue was not found");
        return null;
    }

    public CueRankInfo GetCueRankInfo(CueRanks rank)
    {
        if (CueRankInfos == null) return null;
        foreach (var r in CueRankInfos)
            if (r != null && r.CueRank == rank) return r;
        return null;
    }

    /// <summary>Stops the start on a catalogue the game cannot run on: no default cue, stats out of range, a repeated id.</summary>
    public void Validate()
    {
        var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var cues = GetCues();
        for (var i = 0; i < cues.Count; i++)
        {
            var c = cues[i];
            var field = $"Cues[{i}]";
            if (string.IsNullOrWhiteSpace(c.Id) || !ids.Add(c.Id)) throw new RecordException(AssetFilePath, field + ".Id", $"'{c.Id}' is empty or repeated");
            foreach (var (name, v) in new[] { ("Force", c.Force), ("Aim", c.Aim), ("Spin", c.Spin) })
                if (v < CueData.MinValue || v > CueData.MaxValue)
                    throw new RecordException(AssetFilePath, $"{field}.{name}", $"{v} is outside {CueData.MinValue}..{CueData.MaxValue}");
            if (c.ShowRequiredValue && c.RequiredValue < 1) throw new RecordException(AssetFilePath, field + ".RequiredValue", "must be at least 1");
            if (c.Picture == null) throw new RecordException(AssetFilePath, field + ".Picture", "a cue needs its picture");
        }
        if (GetDefaultCue() == null) throw new RecordException(AssetFilePath, "Cues", "no released cue is owned from the start");
    }
}
