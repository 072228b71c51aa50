namespace Tallowmere;

/// <summary>Authoring: the balls can be dragged before play starts.</summary>
public sealed class LevelEditorState : StateBase
{
    public override StateNames Id => StateNames.LevelEditor;
}
