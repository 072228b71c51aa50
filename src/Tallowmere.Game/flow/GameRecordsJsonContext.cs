using System.Text.Json.Serialization;

namespace Tallowmere;

/// <summary>
/// Compiled-in readers for the authored records the game reads, so the start does not build them by reflection
/// (which emits and compiles code for every member). Read through <see cref="Engine.RecordLoader"/>'s options: a
/// record type left out of this list is still read, by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AdSettings))]
[JsonSerializable(typeof(AimingControlsData))]
[JsonSerializable(typeof(AutoplayData))]
[JsonSerializable(typeof(BallApperanceData))]
[JsonSerializable(typeof(BallTemplateData))]
[JsonSerializable(typeof(ContentControllerData))]
[JsonSerializable(typeof(CueControllerData))]
[JsonSerializable(typeof(CuePopupsData))]
[JsonSerializable(typeof(FortuneWheelControllerData))]
[JsonSerializable(typeof(FortuneWheelPopupData))]
[JsonSerializable(typeof(GameScreenLayout))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(HudData))]
[JsonSerializable(typeof(InventoryControllerData))]
[JsonSerializable(typeof(LevelEditorBarData))]
[JsonSerializable(typeof(LevelGiftControllerData))]
[JsonSerializable(typeof(LevelPopupData))]
[JsonSerializable(typeof(LocalizationControllerData))]
[JsonSerializable(typeof(MapData))]
[JsonSerializable(typeof(WindowSizeGrid))]
[JsonSerializable(typeof(Brannock.PlatformStandInSettings))]
[JsonSerializable(typeof(PopupsData))]
[JsonSerializable(typeof(PraisingData))]
[JsonSerializable(typeof(Brannock.ProgressionAnalyticsSettings))]
[JsonSerializable(typeof(RatePopupData))]
[JsonSerializable(typeof(RateSettings))]
[JsonSerializable(typeof(RewardAppearanceData))]
[JsonSerializable(typeof(RewardPopupsData))]
[JsonSerializable(typeof(SaveProblemNoticeData))]
[JsonSerializable(typeof(SkinControllerData))]
[JsonSerializable(typeof(SolverData))]
[JsonSerializable(typeof(StarControllerData))]
[JsonSerializable(typeof(TableControllerData))]
[JsonSerializable(typeof(TableGenerationData))]
[JsonSerializable(typeof(TablePartData))]
[JsonSerializable(typeof(TutorialPresentationData))]
[JsonSerializable(typeof(TutorialSettings))]
[JsonSerializable(typeof(UIAnimationData))]
[JsonSerializable(typeof(UIAppearanceData))]
[JsonSerializable(typeof(VfxControllerData))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(StoredTable))]
[JsonSerializable(typeof(Engine.PhysicsSettings))]
[JsonSerializable(typeof(Engine.FontAliases))]
[JsonSerializable(typeof(Engine.BreakSoakSettings))]
internal sealed partial class GameRecordsJsonContext : JsonSerializerContext
{
    // Runs before any of the game's code, so every record the game reads (the start, the tools, the tests) finds
    // these readers; an explicit call would be one more thing each entry point must not forget.
#pragma warning disable CA2255 // the game assembly is the application's code, not a shared library
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void ContributeToRecordLoader() => Engine.RecordLoader.AddMetadata(Default);
}
