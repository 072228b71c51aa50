using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The author's bar on the game screen while a level is edited: drag the balls, then Save (or Ctrl+S) writes the
/// level to the data folder's levels/, Play starts it with the balls where they are, Map goes back to the map.
/// </summary>
public sealed class LevelEditorControls : Component
{
    public Label Status;
    public string HintTerm = "editor/hint";

    static bool Editing => GameController.Exists && GameController.Instance.ContentCreatorMode &&
                           GameController.Instance.CurrentState?.Id == StateNames.LevelEditor;

    /// <summary>Shows the bar while the editor state is current.</summary>
    public void UpdateRender()
    {
        var on = Editing;
        if (SceneObject.ActiveSelf != on) SceneObject.SetActive(on);
        if (on && Status != null) Status.Text = Translate(HintTerm);
    }

    public override void Update()
    {
        if (!Editing)
        {
            SceneObject.SetActive(false);
            return;
        }
        var input = Host.Input;
        if (input.CtrlHeld && input.WasPressed(Key.S)) OnSave();
    }

    public void OnSave()
    {
        if (!Editing) return;
        try
        {
            var path = LevelEditorSave.SaveCurrent(Host);
            if (Status != null) Status.Text = Translate("editor/saved", path);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or InvalidOperationException or RecordException)
        {
            CommonLogger.LogError($"The level could not be saved: {e.Message}");
            if (Status != null) Status.Text = Translate("editor/notsaved", e.Message);
        }
    }

    public void OnPlay()
    {
        if (Editing) GameController.Instance.Trigger(StateTrigger.Play);
    }

    public void OnMap()
    {
        if (Editing) GameController.Instance.Trigger(StateTrigger.Restart);
    }

    string Translate(string term, params object[] args)
    {
        var text = Host?.Localization?.Translate(term, args);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
