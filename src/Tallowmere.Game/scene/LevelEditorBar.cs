/*
 * Builds the level editor's strip along the bottom of the game screen, with a status text and
 * save, play and map buttons wired to a LevelEditorControls, and hands those controls to the
 * screen.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The author's bar of the game screen (built in every game scene, shown only while a level is edited).</summary>
public static class LevelEditorBar
{
    public static void Build(GameScreen screen, RectTransform screenRect, LevelEditorBarData d)
    {
        var bar = RectTransform.Create("LevelEditorBar", screenRect.SceneObject);
        // Anchored to both bottom corners, so the width is the screen's plus a negative delta:
        // with an inset of 10, a screen 1000 wide gives a bar of 980.
        bar.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, d.Inset), new Vector2(-2 * d.Inset, d.Height));
        UIFactory.Panel(bar, d.BackColor);
        var controls = bar.SceneObject.AddComponent<LevelEditorControls>();
        var status = UIFactory.Text(UIFactory.Rect(bar.SceneObject, "Status", d.StatusSize, new Vector2(0, d.StatusY)), "", d.StatusFontSize, Color.White);
        status.BestFit = true;
        status.MinFontSize = d.StatusFontSize / 2;
        controls.Status = status;
        UIFactory.Button(bar.SceneObject, "Save", T(screen, "editor/save"), d.ButtonSize, new Vector2(-d.ButtonSpacing, d.ButtonsY), d.SaveColor, controls.OnSave, d.ButtonFontSize);
        UIFactory.Button(bar.SceneObject, "Play", T(screen, "editor/play"), d.ButtonSize, new Vector2(0, d.ButtonsY), d.PlayColor, controls.OnPlay, d.ButtonFontSize);
        UIFactory.Button(bar.SceneObject, "Map", T(screen, "editor/map"), d.ButtonSize, new Vector2(d.ButtonSpacing, d.ButtonsY), d.MapColor, controls.OnMap, d.ButtonFontSize);
        // Starts hidden; the screen reaches it through the controls assigned next.
        bar.SceneObject.SetActive(false);
        screen.ContentCreatorControls = controls;
    }

    /// <summary>
    /// Returns the term itself when the host, the localization or a non-empty translation is
    /// missing, so a button is not left blank.
    /// </summary>
    static string T(GameScreen screen, string term)
    {
        var text = screen.Host?.Localization?.Translate(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
