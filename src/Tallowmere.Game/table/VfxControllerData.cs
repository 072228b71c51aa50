using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game's particle effects as authored data. The pot bursts and the tap ring play on the table (lengths in
/// scene units, a ball's radius is 0.3); the others play in the interface (lengths in canvas units of the
/// 1080 × 1920 reference). Every effect but the backgrounds plays once and must end by itself (a pooled copy
/// then returns to its pool), so none of their emitters may loop.
/// </summary>
public sealed class VfxControllerData
{
    public const string AssetFilePath = "records/table/VfxControllerData.json";

    /// <summary>Folder of the particle pictures (file name without ".png" in each emitter).</summary>
    public string PicturesFolder = "pictures/effects";

    public EffectData CorrectlyPotted = new();
    public EffectData IncorrectlyPotted = new();
    public EffectData BallAimSelect = new();
    public EffectData EightBallsBlast = new();
    public EffectData LevelGiftPop = new();
    public EffectData LostLife = new();
    public EffectData HeartExplosion = new();
    public EffectData Lightning = new();
    public EffectData LevelCompleted = new();
    /// <summary>Reward bursts by the name a reward appearance gives as its effect template.</summary>
    public Dictionary<string, EffectData> RewardEffects = new();
    public List<BackgroundEffectData> Backgrounds = new();

    /// <summary>Copies made up front; a pool grows by one whenever all its copies are busy.</summary>
    public int CorrectlyPottedPoolSize = 2;
    public int IncorrectlyPottedPoolSize = 1;
    public int EightBallsPoolSize;
    public int BallAimSelectPoolSize;
    public int LevelGiftPopPoolSize = 1;
    public int RewardPoolSize;

    /// <summary>Every one-shot effect ends by itself and every background loops; the error names the effect.</summary>
    public void Validate()
    {
        foreach (var (name, effect) in OneShots())
        {
            if (effect?.Emitters == null || effect.Emitters.Count == 0)
                throw new RecordException(AssetFilePath, name, "the effect has no emitters");
            foreach (var e in effect.Emitters)
                if (e.Looping) throw new RecordException(AssetFilePath, name, $"emitter '{e.Name}' loops, so the pooled effect would never end");
        }
        foreach (var b in Backgrounds ?? new())
            if (b.Emitters.Count == 0 || !b.Emitters.TrueForAll(e => e.Looping))
                throw new RecordException(AssetFilePath, $"Backgrounds.{b.Id}", "a background effect needs emitters that all loop");
    }

    /// <summary>Every reward appearance's effect template names one of <see cref="RewardEffects"/>; the error names the entry.</summary>
    public void ValidateRewardEffects(RewardAppearanceData appearances)
    {
        var list = appearances?.RewardAppearances ?? new List<RewardAppearance>();
        for (var i = 0; i < list.Count; i++)
        {
            var name = list[i]?.VfxTemplate;
            if (string.IsNullOrEmpty(name) || (RewardEffects?.ContainsKey(name) ?? false)) continue;
            throw new RecordException(RewardAppearanceData.AssetFilePath, $"RewardAppearances[{i}].VfxTemplate",
                $"'{name}' is none of the reward effects of {AssetFilePath}");
        }
    }

    /// <summary>The effects that play once, with their field names.</summary>
    public IEnumerable<(string Name, EffectData Effect)> OneShots()
    {
        yield return (nameof(LostLife), LostLife);
        yield return (nameof(HeartExplosion), HeartExplosion);
        yield return (nameof(Lightning), Lightning);
        yield return (nameof(LevelCompleted), LevelCompleted);
        yield return (nameof(CorrectlyPotted), CorrectlyPotted);
        yield return (nameof(IncorrectlyPotted), IncorrectlyPotted);
        yield return (nameof(BallAimSelect), BallAimSelect);
        yield return (nameof(EightBallsBlast), EightBallsBlast);
        yield return (nameof(LevelGiftPop), LevelGiftPop);
        foreach (var (k, v) in RewardEffects ?? new()) yield return ($"RewardEffects.{k}", v);
    }
}
