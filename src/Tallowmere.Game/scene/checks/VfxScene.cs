using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The effects check (--scene vfx): the game scene with a level laid out (--level N; by default the first
/// past the tutorial's tips) and a strip of buttons that
/// show each effect where the game shows it — the pot bursts at a pot, the tap ring on a ball, the lives effects on
/// the heart, the popup and map effects in the middle of the screen — and one that steps through the twelve
/// background effects. --show NAME shows one effect (a button's caption, or a background's name) and repeats it.
/// </summary>
public static class VfxScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        // By default the first level past every tutorial tip, so none covers the table.
        if (options.LevelName == null)
        {
            var tutorial = SettingsRecords.Load<TutorialSettings>();
            options.Level ??= Math.Max(tutorial.TutorialLevels, tutorial.ShowTapToAimAt) + 1;
        }
        TableScene.Build(host, options);
        // The location effects live on the map; the check shows them over the table, under its buttons.
        var backgrounds = VfxController.Instance.VfxBackgrounds[0].SceneObject.Parent;
        backgrounds.SetParent(Canvas.Of(backgrounds).SceneObject, false);
        var canvas = Canvas.Create(host.Scene, "VfxCheck", sortOrder: 5, fitInside: true);
        var driver = canvas.SceneObject.AddComponent<VfxSceneDriver>();
        driver.Repeat = options.Show;

        var strip = RectTransform.Create("Buttons", canvas.SceneObject);
        strip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(0, 236));
        UIFactory.Panel(strip, new Color(0, 0, 0, 0.55f), rounded: false);
        var names = VfxSceneDriver.OneShots;
        const int columns = 5;
        var width = 1060f / columns;
        for (var i = 0; i <= names.Length; i++)
        {
            var col = i % columns;
            var row = i / columns;
            var position = new Vector2(-530 + width * (col + 0.5f), 78 - row * 76);
            var caption = i < names.Length ? names[i] : "Background";
            var name = caption;
            var button = UIFactory.Button(strip.SceneObject, caption, caption, new Vector2(width - 10, 66), position,
                i < names.Length ? Color.FromHex("#2F6FB0") : Color.FromHex("#7A4A2A"),
                i < names.Length ? () => driver.Show(name) : driver.NextBackground, textSize: 30);
            if (i == names.Length) driver.BackgroundButton = button.GetComponentInChildren<Label>();
        }
    }
}
