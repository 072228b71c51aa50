using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// One line of text drawn as it stands, aligned in its rectangle: no wrapping, best fit or rich text, and so no
/// layout of its own. For texts that change often (numbers on recycled list items): a new text costs nothing
/// but the draw command, where a <see cref="Label"/> lays itself out again.
/// </summary>
public sealed class PlainText : Graphic
{
    public PlainText() { RaycastTarget = false; }

    public string Text { get; set; } = "";
    /// <summary>Size in the rectangle's own units.</summary>
    public float FontSize { get; set; } = 36;
    public string FontName { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public override void Draw(DrawList list, in UIQuad quad, float alpha)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var size = FontSize * quad.ScaleY;
        if (size < 0.5f) return;
        var c = DrawColor(alpha);
        if (c.A <= 0) return;
        list.DrawText(Text, quad.ScreenRect, size, c, Alignment.ToVector(), FontName);
    }
}
