using System.Collections;

namespace Tallowmere;

/// <summary>Authoring: the balls can be dragged before play starts.</summary>
public sealed class LevelEditorState : StateBase
{
    public override StateNames Id => StateNames.LevelEditor;

    public override IEnumerator OnEntry()
    {
        if (GameRenderer.Exists) GameRenderer.Instance.EnableBallDragging(true);
        yield break;
    }

    public override IEnumerator OnExit()
    {
        if (GameRenderer.Exists) GameRenderer.Instance.EnableBallDragging(false);
        yield break;
    }
}
