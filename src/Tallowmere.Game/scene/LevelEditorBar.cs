using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The author's bar of the game screen (built in every game scene, shown only while a level is edited).</summary>
public static class LevelEditorBar
{
    static readonly Color Back = new(0.05f, 0.08f, 0.07f, 0.85f);
    static readonly Color Blue = Color.FromHex("#2F6FB0");
    static readonly Color Green = Color.FromHex("#2E8B57");
    static readonly Color Wood = Color.FromHex("#7A4A2A");

    public static void Build(GameScreen screen, RectTransform screenRect)
    {
        var bar = RectTransform.Create("LevelEditorBar", screenRect.SceneObject);
        bar.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(-48, 230));
        UIFactory.Panel(bar, Back);
        var controls = bar.SceneObject.AddComponent<LevelEditorControls>();
        var status = UIFactory.Text(UIFactory.Rect(bar.SceneObject, "Status", new Vector2(960, 70), new Vector2(0, 70)), "", 34, Color.White);
        status.BestFit = true;
        status.MinFontSize = 18;
        controls.Status = status;
        var size = new Vector2(280, 110);
        UIFactory.Button(bar.SceneObject, "Save", T(screen, "editor/save"), size, new Vector2(-320, -40), Blue, controls.OnSave, 48);
        UIFactory.Button(bar.SceneObject, "Play", T(screen, "editor/play"), size, new Vector2(0, -40), Green, controls.OnPlay, 48);
        UIFactory.Button(bar.SceneObject, "Map", T(screen, "editor/map"), size, new Vector2(320, -40), Wood, controls.OnMap, 48);
        bar.SceneObject.SetActive(false);
        screen.ContentCreatorControls = controls;
    }

    static string T(GameScreen screen, string term)
    {
        var text = screen.Host?.Localization?.Translate(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
