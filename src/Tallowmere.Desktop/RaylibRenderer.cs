using System.Numerics;
using Raylib_cs;
using Tallowmere.Engine;
using EColor = Tallowmere.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Tallowmere.Desktop;

/// <summary>Executes the host's draw list with Raylib. The host works y-up; Raylib's screen is y-down, converted here only.</summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    sealed class Uploaded
    {
        public Texture2D Gpu;
        public int Version;
    }

    readonly Dictionary<Engine.Texture, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Stack<RectF> _clips = new();
    int _height;

    public void Render(DrawList list)
    {
        _height = list.Height;
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.FillRect:
                    Raylib.DrawRectangleRec(ToScreen(c.Rect), ToRaylib(c.Color));
                    break;
                case DrawKind.Texture:
                    DrawTexture(c);
                    break;
                case DrawKind.Text:
                    DrawText(c);
                    break;
                case DrawKind.Triangles:
                    DrawTriangles(c);
                    break;
                case DrawKind.PushClip:
                    var clip = _clips.Count > 0 ? _clips.Peek().Intersect(c.Rect) : c.Rect;
                    _clips.Push(clip);
                    ApplyClip();
                    break;
                case DrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    ApplyClip();
                    break;
            }
        }
        if (_clips.Count > 0) { _clips.Clear(); Raylib.EndScissorMode(); }
    }

    void ApplyClip()
    {
        Raylib.EndScissorMode();
        if (_clips.Count == 0) return;
        var r = ToScreen(_clips.Peek());
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    Rectangle ToScreen(RectF r) => new(r.X, _height - r.Y - r.Height, r.Width, r.Height);

    void DrawTexture(in DrawCommand c)
    {
        if (c.Texture == null) return;
        var gpu = Upload(c.Texture);
        var src = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
        Raylib.DrawTexturePro(gpu, src, ToScreen(c.Rect), Vector2.Zero, 0, ToRaylib(c.Color));
    }

    void DrawTriangles(in DrawCommand c)
    {
        if (c.Positions == null || c.Indices == null) return;
        var texture = c.Texture != null ? Upload(c.Texture) : default;
        Rlgl.SetTexture(c.Texture != null ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        var count = c.IndexCount > 0 ? c.IndexCount : c.Indices.Length;
        for (var i = 0; i + 2 < count; i += 3)
        {
            // The host winds counter-clockwise in y-up space; flipping y makes that clockwise, so emit reversed.
            Vertex(c, c.Indices[i]);
            Vertex(c, c.Indices[i + 2]);
            Vertex(c, c.Indices[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(in DrawCommand c, int index)
    {
        var color = c.Colors != null && index < c.Colors.Length ? c.Colors[index] * c.Color : c.Color;
        var rc = ToRaylib(color);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        if (c.Uvs != null && index < c.Uvs.Length) Rlgl.TexCoord2f(c.Uvs[index].X, c.Uvs[index].Y);
        var p = c.Positions[index];
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var font = Raylib.GetFontDefault();
        var size = MathF.Max(1, c.FontSize);
        var spacing = size / 10f;
        var lines = c.Text.Split('\n');
        var lineHeight = size * 1.15f;
        var totalHeight = lineHeight * lines.Length;
        var box = ToScreen(c.Rect);
        var top = box.Y + (box.Height - totalHeight) * (1 - c.Align.Y);
        for (var i = 0; i < lines.Length; i++)
        {
            var m = Raylib.MeasureTextEx(font, lines[i], size, spacing);
            var x = box.X + (box.Width - m.X) * c.Align.X;
            Raylib.DrawTextEx(font, lines[i], new Vector2(x, top + i * lineHeight), size, spacing, ToRaylib(c.Color));
        }
    }

    unsafe Texture2D Upload(Engine.Texture t)
    {
        if (_textures.TryGetValue(t, out var up))
        {
            if (up.Version != t.Version)
            {
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(up.Gpu, p);
                up.Version = t.Version;
            }
            return up.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[t] = new Uploaded { Gpu = gpu, Version = t.Version };
        return gpu;
    }

    static RColor ToRaylib(EColor c)
    {
        var b = c.ToColor32();
        return new RColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Gpu);
        _textures.Clear();
    }
}
