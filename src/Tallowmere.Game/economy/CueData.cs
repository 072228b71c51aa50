using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One cue: its picture, its effects and its three stats, which scale the shot's force, the aiming line's length
/// and the spin. Only what the shot and the aiming controls read is here yet; the catalogue's other fields come
/// with the cue collection.
/// </summary>
public sealed class CueData
{
    public const int MinValue = 1;
    public const int MaxValue = 10;

    public string Id = "change-this";
    public Sprite Image;
    public CueAmbientEffects AmbientVfx = CueAmbientEffects.None;
    public CueStrikeEffects StrikeVfx = CueStrikeEffects.None;
    public int Force = 1;
    public int Aim = 1;
    public int Spin = 1;

    static GameSettings Settings => GameController.Exists ? GameController.Instance.GameSettings : null;

    public float ForceMultiplier => 1 + Force / 100f * (Settings?.ForcePointValuePercents ?? 1);
    public float AimMultiplier => 1 + Aim / 100f * (Settings?.AimPointValuePercents ?? 1);
    public float SpinMultiplier => 1 + Spin / 100f * (Settings?.SpinPointValuePercents ?? 1);
}
