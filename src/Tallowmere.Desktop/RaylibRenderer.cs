using System.Numerics;
using Raylib_cs;
using Tallowmere.Engine;
using EColor = Tallowmere.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Tallowmere.Desktop;

/// <summary>
/// Executes the host's draw list with Raylib: the engine's batcher groups it into draw calls, this submits them.
/// The host works y-up; Raylib's screen is y-down, converted here only. Dirty textures are uploaded again;
/// textures not drawn for a while are released.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    const int ReleaseAfterFrames = 600;
    const int TrianglesPerSubmit = 2048;

    sealed class Uploaded
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<Engine.Texture, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Texture> _release = new();
    readonly DrawBatcher _batcher = new();
    int _height;
    int _frame;
    Shader _circleShader;
    bool _circleShaderTried;
    int _circleLoc, _invertedLoc;

    // Keeps the pixels inside (or, inverted, outside) a circle given in window pixels, origin bottom-left;
    // the edge is smoothed over one pixel.
    const string CircleClipShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 circle;
uniform float inverted;
out vec4 finalColor;
void main()
{
    float inside = clamp(circle.z - distance(gl_FragCoord.xy, circle.xy) + 0.5, 0.0, 1.0);
    float keep = inverted > 0.5 ? 1.0 - inside : inside;
    if (keep <= 0.0) discard;
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(c.rgb, c.a * keep);
}";

    public DrawBatcher Batcher => _batcher;

    public void Render(DrawList list)
    {
        _frame++;
        _height = list.Height;
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        _batcher.Build(list);
        Rlgl.DisableBackfaceCulling(); // 2-D: both windings are drawn
        var scissor = false;
        RectF current = default;
        DrawBatch circle = default;
        var additive = false;
        foreach (var b in _batcher.Batches)
        {
            if (b.Additive != additive)
            {
                // Changing the blend mode draws what is batched first.
                if (b.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                else Raylib.EndBlendMode();
                additive = b.Additive;
            }
            if (b.HasCircle != circle.HasCircle || (b.HasCircle && (b.CircleCenter != circle.CircleCenter || b.CircleRadius != circle.CircleRadius || b.CircleInverted != circle.CircleInverted)))
            {
                Rlgl.DrawRenderBatchActive();
                ApplyCircle(b);
                circle = b;
            }
            if (b.HasClip != scissor || (b.HasClip && b.Clip != current))
            {
                Rlgl.DrawRenderBatchActive();
                if (b.HasClip)
                {
                    var r = b.Clip;
                    var x0 = (int)MathF.Floor(r.X);
                    var y0 = (int)MathF.Floor(_height - r.YMax);
                    Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(_height - r.Y) - y0));
                }
                else Raylib.EndScissorMode();
                scissor = b.HasClip;
                current = b.Clip;
            }
            if (b.Kind == BatchKind.BuiltInText) DrawBuiltInText(b);
            else DrawTriangles(b);
        }
        if (scissor) Raylib.EndScissorMode();
        if (additive) Raylib.EndBlendMode();
        if (circle.HasCircle) Raylib.EndShaderMode();
        // Draw what is still batched while culling is off: flushed later (at the swap) its clockwise triangles would be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_frame % ReleaseAfterFrames == 0) ReleaseUnused();
    }

    void ApplyCircle(in DrawBatch b)
    {
        if (!b.HasCircle)
        {
            Raylib.EndShaderMode();
            return;
        }
        if (!_circleShaderTried)
        {
            _circleShaderTried = true;
            _circleShader = Raylib.LoadShaderFromMemory(null, CircleClipShader);
            if (_circleShader.Id == 0 || _circleShader.Id == Rlgl.GetShaderIdDefault())
                Log.Warning("The circle clip shader could not be compiled; circular masks do not clip.");
            _circleLoc = Raylib.GetShaderLocation(_circleShader, "circle");
            _invertedLoc = Raylib.GetShaderLocation(_circleShader, "inverted");
        }
        if (_circleShader.Id == 0 || _circleShader.Id == Rlgl.GetShaderIdDefault()) return;
        Raylib.BeginShaderMode(_circleShader);
        Raylib.SetShaderValue(_circleShader, _circleLoc, new Vector3(b.CircleCenter.X, b.CircleCenter.Y, b.CircleRadius), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_circleShader, _invertedLoc, b.CircleInverted ? 1f : 0f, ShaderUniformDataType.Float);
    }

    // Everything goes through rlgl in quads mode, as Raylib's own pictures do: a change of mode or texture inside a
    // batch would reset the other. A triangle is a quad whose last corner repeats; two triangles that make a quad
    // are sent as that quad.
    void DrawTriangles(in DrawBatch b)
    {
        var textureId = b.Texture != null ? Upload(b.Texture).Id : Rlgl.GetTextureIdDefault();
        var indices = _batcher.Indices;
        var end = b.IndexStart + b.IndexCount;
        for (var start = b.IndexStart; start < end;)
        {
            var stop = Math.Min(end, start + TrianglesPerSubmit * 3);
            Rlgl.CheckRenderBatchLimit((stop - start) / 3 * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            var i = start;
            while (i + 2 < stop)
            {
                int a = indices[i], bb = indices[i + 1], c = indices[i + 2];
                if (i + 5 < stop && indices[i + 3] == a && indices[i + 4] == c)
                {
                    Corner(a); Corner(bb); Corner(c); Corner(indices[i + 5]);
                    i += 6;
                }
                else
                {
                    Corner(a); Corner(bb); Corner(c); Corner(c);
                    i += 3;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            start = i;
        }
    }

    void Corner(int v)
    {
        var c = _batcher.Colors[v];
        var uv = _batcher.Uvs[v];
        var p = _batcher.Positions[v];
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    /// <summary>No font file was found: the lines the engine laid out are drawn in Raylib's own font.</summary>
    void DrawBuiltInText(in DrawBatch b)
    {
        var layout = b.Layout;
        var font = Raylib.GetFontDefault();
        var size = MathF.Max(1, layout.Options.Size);
        var color = ToRaylib(b.TextColor);
        var ascent = layout.Font.Ascent(size);
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            var chars = new System.Text.StringBuilder(line.GlyphCount);
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var cp = layout.Glyphs[g].Codepoint;
                if (cp != '\n') chars.Append(char.ConvertFromUtf32(cp));
            }
            var origin = layout.LineOrigin(l, b.TextBox);
            Raylib.DrawTextEx(font, chars.ToString(), new Vector2(origin.X, _height - origin.Y - ascent), size, size / 10f, color);
        }
    }

    unsafe Texture2D Upload(Engine.Texture t)
    {
        if (_textures.TryGetValue(t, out var up))
        {
            up.LastUsed = _frame;
            if (up.Version != t.Version)
            {
                Rlgl.DrawRenderBatchActive(); // earlier draws of this texture must use the old pixels
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(up.Gpu, p);
                up.Version = t.Version;
            }
            return up.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _textures[t] = new Uploaded { Gpu = gpu, Version = t.Version, LastUsed = _frame };
        return gpu;
    }

    void ReleaseUnused()
    {
        _release.Clear();
        foreach (var (t, up) in _textures) if (_frame - up.LastUsed >= ReleaseAfterFrames) _release.Add(t);
        if (_release.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var t in _release)
        {
            Raylib.UnloadTexture(_textures[t].Gpu);
            _textures.Remove(t);
        }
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
        if (_circleShaderTried && _circleShader.Id != 0 && _circleShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_circleShader);
    }
}
