using System.Numerics;
using Raylib_cs;
using Tallowmere.Engine;
using EColor = Tallowmere.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Tallowmere.Desktop;

/// <summary>
/// Executes the host's draw list with Raylib: the engine's batcher groups it into draw calls, this submits them —
/// the frame's vertices as whole arrays, one call per batch, never vertex by vertex. The host works y-up; Raylib's
/// screen is y-down, converted here only (the projection for drawn triangles, the scissor and built-in texts).
/// Dirty textures are uploaded again; textures not drawn for a while are released.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    const int ReleaseAfterFrames = 600;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    /// <summary>Indices are sent as 16-bit numbers relative to a run's first vertex: a run spans at most this many vertices.</summary>
    const int MaxRunVertices = 65536;

    /// <summary>Triangles of one batch drawn by one call: indices [IndexStart, +IndexCount) of the frame's 16-bit list, offset by BaseVertex.</summary>
    struct Run
    {
        public int Batch;
        public int IndexStart;
        public int IndexCount;
        public int BaseVertex;
    }

    sealed class Uploaded
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<Engine.Texture, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Texture> _release = new();
    // Small pictures share atlas pages: a frame of the 16-ball table is a few dozen draw calls, not one per ball and icon.
    readonly DrawBatcher _batcher = new() { Atlas = new TextureAtlas() };
    int _height;
    int _frame;
    Shader _circleShader;
    bool _circleShaderTried;
    int _circleLoc, _invertedLoc;

    // The frame's geometry goes to the GPU as whole arrays: one buffer per attribute, one of 16-bit indices. Frames
    // take turns over a few sets, so a frame never writes into buffers the driver may still be drawing from (a
    // software driver finishes a frame's drawing on its own threads while the next one is prepared).
    sealed class GeometrySet
    {
        public uint Vao, Positions, Uvs, Colors, Indices;
        public int VertexCapacity, IndexCapacity;
    }

    const int GeometrySets = 3;
    readonly GeometrySet[] _sets = { new(), new(), new() };
    GeometrySet _g;
    ushort[] _shortIndices = new ushort[1536];
    readonly List<Run> _runs = new();
    bool _rlglPending;
    long _releasedBytes;
    /// <summary>Released pixels past which a frame's end collects them (a level's start), rather than leaving them for a later collection.</summary>
    const long CollectReleasedBytes = 4 << 20;
    // What the GL holds now, so a run changes only what differs from the last one.
    uint _boundShader;
    int _boundBase;
    bool _boundCircle;
    Vector2 _boundCircleCentre;
    float _boundCircleRadius;
    bool _boundCircleInverted;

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
        Rlgl.DrawRenderBatchActive(); // what Raylib batched so far goes first
        UploadGeometry();
        Rlgl.DisableBackfaceCulling(); // 2-D: both windings are drawn
        var projection = Projection(list.Width, list.Height);
        _boundShader = 0;
        _boundBase = -1;
        var scissor = false;
        RectF current = default;
        var additive = false;
        var batches = _batcher.Batches;
        var run = 0;
        for (var bi = 0; bi < batches.Count; bi++)
        {
            var b = batches[bi];
            if (b.Additive != additive)
            {
                // The blend mode is the GL's: what Raylib holds is drawn first, the direct draws follow the change.
                FlushRlgl();
                if (b.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                else Raylib.EndBlendMode();
                _boundShader = 0; // the change flushes Raylib's batch, which unbinds the program
                additive = b.Additive;
            }
            if (b.HasClip != scissor || (b.HasClip && b.Clip != current))
            {
                FlushRlgl();
                if (b.HasClip)
                {
                    var r = b.Clip;
                    var x0 = (int)MathF.Floor(r.X);
                    var y0 = (int)MathF.Floor(_height - r.YMax);
                    Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(_height - r.Y) - y0));
                }
                else Raylib.EndScissorMode();
                _boundShader = 0; // changing the scissor flushes Raylib's batch, which unbinds the program
                scissor = b.HasClip;
                current = b.Clip;
            }
            if (b.Kind == BatchKind.BuiltInText)
            {
                DrawBuiltInText(b);
                continue;
            }
            uint texture;
            if (b.Texture == null) texture = Rlgl.GetTextureIdDefault();
            else if (TryUpload(b.Texture, out var gpu)) texture = gpu.Id;
            else
            {
                for (; run < _runs.Count && _runs[run].Batch == bi; run++) { } // a picture that cannot be decoded is not drawn
                continue;
            }
            for (; run < _runs.Count && _runs[run].Batch == bi; run++) DrawRun(_runs[run], b, texture, projection);
        }
        FlushRlgl();
        if (!_additiveWarm && _textures.Count > 0) WarmAdditiveBlending();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        if (scissor) Raylib.EndScissorMode();
        if (additive) Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        if (_frame % ReleaseAfterFrames == 0) ReleaseUnused();
        if (_releasedBytes >= CollectReleasedBytes)
        {
            // A steady frame allocates nothing, so no collection would come to return the pixels just dropped;
            // this frame uploaded a level's pictures and is a loading frame already. An aggressive collection also
            // compacts the large pictures' heap and gives the memory that loading used back to the system (a plain
            // one keeps it committed: some 30 MB on the 16-ball level).
            _releasedBytes = 0;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>Screen pixels, y up, to clip space (the host's y axis is kept: no vertex is flipped).</summary>
    static Matrix4x4 Projection(int width, int height) =>
        // Raylib's matrices are laid out row by row with the translation in the fourth column.
        new(2f / Math.Max(1, width), 0, 0, -1,
            0, 2f / Math.Max(1, height), 0, -1,
            0, 0, 1, 0,
            0, 0, 0, 1);

    /// <summary>Draws what Raylib's own batch holds (built-in texts) before anything drawn directly.</summary>
    void FlushRlgl()
    {
        if (!_rlglPending) return;
        Rlgl.DrawRenderBatchActive();
        _rlglPending = false;
        _boundShader = 0; // Raylib's batch binds its own program and vertex array
        _boundBase = -1;
    }

    /// <summary>
    /// Sends the batcher's vertices as three arrays and its indices as 16-bit runs, each relative to its first
    /// vertex: a batch whose triangles span more vertices than 16 bits reach is split into several runs.
    /// </summary>
    unsafe void UploadGeometry()
    {
        _runs.Clear();
        var vertices = _batcher.VertexCount;
        var indices = _batcher.Indices;
        if (_shortIndices.Length < _batcher.IndexCount) _shortIndices = new ushort[Math.Max(_batcher.IndexCount, _shortIndices.Length * 2)];
        var batches = _batcher.Batches;
        for (var bi = 0; bi < batches.Count; bi++)
        {
            var b = batches[bi];
            if (b.Kind != BatchKind.Triangles || b.IndexCount == 0) continue;
            var end = b.IndexStart + b.IndexCount;
            for (var start = b.IndexStart; start < end;)
            {
                // Take triangles while the run's vertices fit 16 bits, then write them relative to its lowest vertex.
                int lo = int.MaxValue, hi = int.MinValue, stop = start;
                if (vertices <= MaxRunVertices)
                {
                    // The usual frame: every run starts at vertex 0, so the attributes are set once.
                    lo = 0;
                    stop = end;
                }
                while (stop < end)
                {
                    int tlo = Math.Min(indices[stop], Math.Min(indices[stop + 1], indices[stop + 2]));
                    int thi = Math.Max(indices[stop], Math.Max(indices[stop + 1], indices[stop + 2]));
                    if (Math.Max(hi, thi) - Math.Min(lo, tlo) >= MaxRunVertices) break;
                    lo = Math.Min(lo, tlo);
                    hi = Math.Max(hi, thi);
                    stop += 3;
                }
                for (var i = start; i < stop; i++) _shortIndices[i] = (ushort)(indices[i] - lo);
                _runs.Add(new Run { Batch = bi, IndexStart = start, IndexCount = stop - start, BaseVertex = lo });
                start = stop;
            }
        }
        _g = _sets[_frame % GeometrySets];
        if (vertices == 0 || _runs.Count == 0) return;
        EnsureBuffers(vertices, _batcher.IndexCount);
        Rlgl.EnableVertexArray(_g.Vao);
        fixed (Vector2* p = _batcher.Positions) Rlgl.UpdateVertexBuffer(_g.Positions, p, vertices * sizeof(Vector2), 0);
        fixed (Vector2* p = _batcher.Uvs) Rlgl.UpdateVertexBuffer(_g.Uvs, p, vertices * sizeof(Vector2), 0);
        fixed (Color32* p = _batcher.Colors) Rlgl.UpdateVertexBuffer(_g.Colors, p, vertices * sizeof(Color32), 0);
        fixed (ushort* p = _shortIndices) Rlgl.UpdateVertexBufferElements(_g.Indices, p, _batcher.IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Makes the vertex array and its buffers large enough, doubling as the frames grow.</summary>
    unsafe void EnsureBuffers(int vertices, int indices)
    {
        var g = _g;
        if (g.Vao != 0 && vertices <= g.VertexCapacity && indices <= g.IndexCapacity) return;
        ReleaseBuffers(g);
        g.VertexCapacity = Math.Max(Math.Max(vertices, 4096), g.VertexCapacity * 2);
        g.IndexCapacity = Math.Max(Math.Max(indices, 6144), g.IndexCapacity * 2);
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        g.Positions = Rlgl.LoadVertexBuffer(null, g.VertexCapacity * sizeof(Vector2), true);
        g.Uvs = Rlgl.LoadVertexBuffer(null, g.VertexCapacity * sizeof(Vector2), true);
        g.Colors = Rlgl.LoadVertexBuffer(null, g.VertexCapacity * sizeof(Color32), true);
        g.Indices = Rlgl.LoadVertexBufferElement(null, g.IndexCapacity * sizeof(ushort), true); // kept by the vertex array
        var locs = Rlgl.GetShaderLocsDefault();
        foreach (var attribute in new[] { locs[(int)ShaderLocationIndex.VertexPosition], locs[(int)ShaderLocationIndex.VertexTexcoord01], locs[(int)ShaderLocationIndex.VertexColor] })
            if (attribute >= 0) Rlgl.EnableVertexAttribute((uint)attribute);
        Rlgl.DisableVertexArray();
    }

    static void ReleaseBuffers(GeometrySet g)
    {
        if (g.Vao == 0) return;
        Rlgl.UnloadVertexBuffer(g.Positions);
        Rlgl.UnloadVertexBuffer(g.Uvs);
        Rlgl.UnloadVertexBuffer(g.Colors);
        Rlgl.UnloadVertexBuffer(g.Indices);
        Rlgl.UnloadVertexArray(g.Vao);
        g.Vao = 0;
    }

    /// <summary>One call for a run: its attributes start at its first vertex, so its 16-bit indices reach every vertex.</summary>
    unsafe void DrawRun(in Run run, in DrawBatch b, uint texture, in Matrix4x4 projection)
    {
        FlushRlgl();
        var circle = b.HasCircle && CircleShaderReady();
        var shaderId = circle ? _circleShader.Id : Rlgl.GetShaderIdDefault();
        if (shaderId != _boundShader)
        {
            // Raylib's own batch may have used the program in between, so its uniforms are set each time it is bound.
            var locs = circle ? _circleShader.Locs : Rlgl.GetShaderLocsDefault();
            Rlgl.EnableShader(shaderId);
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], projection);
            var white = Vector4.One;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
            var unit = 0;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableVertexArray(_g.Vao);
            _boundShader = shaderId;
            _boundCircle = false;
        }
        if (circle && (!_boundCircle || b.CircleCenter != _boundCircleCentre || b.CircleRadius != _boundCircleRadius || b.CircleInverted != _boundCircleInverted))
        {
            var c = new Vector3(b.CircleCenter.X, b.CircleCenter.Y, b.CircleRadius);
            var inverted = b.CircleInverted ? 1f : 0f;
            Rlgl.SetUniform(_circleLoc, &c, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_invertedLoc, &inverted, (int)ShaderUniformDataType.Float, 1);
            (_boundCircle, _boundCircleCentre, _boundCircleRadius, _boundCircleInverted) = (true, b.CircleCenter, b.CircleRadius, b.CircleInverted);
        }
        if (run.BaseVertex != _boundBase)
        {
            var defaults = Rlgl.GetShaderLocsDefault();
            Attribute(_g.Positions, defaults[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, sizeof(Vector2), run.BaseVertex);
            Attribute(_g.Uvs, defaults[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, sizeof(Vector2), run.BaseVertex);
            Attribute(_g.Colors, defaults[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, sizeof(Color32), run.BaseVertex);
            _boundBase = run.BaseVertex;
        }
        Rlgl.EnableTexture(texture);
        Rlgl.DrawVertexArrayElements(run.IndexStart, run.IndexCount, null);
    }

    static void Attribute(uint buffer, int location, int size, int type, bool normalized, int stride, int firstVertex)
    {
        if (location < 0) return;
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, firstVertex * stride);
    }

    /// <summary>Compiles the circle clip shader on first use; false (logged once) when the driver refuses it.</summary>
    bool CircleShaderReady()
    {
        if (!_circleShaderTried)
        {
            _circleShaderTried = true;
            _circleShader = Raylib.LoadShaderFromMemory(null, CircleClipShader);
            if (_circleShader.Id == 0 || _circleShader.Id == Rlgl.GetShaderIdDefault())
                Log.Warning("The circle clip shader could not be compiled; circular masks do not clip.");
            _circleLoc = Raylib.GetShaderLocation(_circleShader, "circle");
            _invertedLoc = Raylib.GetShaderLocation(_circleShader, "inverted");
        }
        return _circleShader.Id != 0 && _circleShader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>No font file was found: the lines the engine laid out are drawn in Raylib's own font.</summary>
    void DrawBuiltInText(in DrawBatch b)
    {
        _rlglPending = true;
        var circle = b.HasCircle && CircleShaderReady();
        if (circle)
        {
            Raylib.BeginShaderMode(_circleShader);
            Raylib.SetShaderValue(_circleShader, _circleLoc, new Vector3(b.CircleCenter.X, b.CircleCenter.Y, b.CircleRadius), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_circleShader, _invertedLoc, b.CircleInverted ? 1f : 0f, ShaderUniformDataType.Float);
        }
        DrawBuiltInLines(b);
        if (circle) Raylib.EndShaderMode();
    }

    void DrawBuiltInLines(in DrawBatch b)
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

    readonly HashSet<Engine.Texture> _broken = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The GPU's copy of a picture, uploaded when new or changed; false for one whose pixels cannot be made (a damaged
    /// file the start's check does not inflate): logged once, then left undrawn rather than ending the game.
    /// </summary>
    bool TryUpload(Engine.Texture t, out Texture2D gpu)
    {
        gpu = default;
        if (_broken.Count > 0 && _broken.Contains(t)) return false;
        try
        {
            gpu = Upload(t);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            _broken.Add(t);
            Log.Error($"The picture '{t.Name}' cannot be drawn: {e.Message}");
            return false;
        }
    }

    unsafe Texture2D Upload(Engine.Texture t)
    {
        if (_textures.TryGetValue(t, out var up))
        {
            up.LastUsed = _frame;
            if (up.Version != t.Version)
            {
                FlushRlgl(); // earlier draws of this texture must use the old pixels
                if (t.TakeChangedRegion(out _, out var y, out _, out var h)) UpdateBlock(up.Gpu, t, y, h);
                else fixed (byte* p = t.Pixels) Raylib.UpdateTexture(up.Gpu, p);
                up.Version = t.Version;
            }
            // Pixels made again for another reader (decoded ahead, resampled from) are not kept for the GPU's copy.
            else if (t.PixelsResident && t.ReleasePixels()) _releasedBytes += (long)t.Width * t.Height * 4;
            return up.Gpu;
        }
        Texture2D gpu;
        t.TakeChangedRegion(out _, out _, out _, out _); // all of it goes up now
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _textures[t] = new Uploaded { Gpu = gpu, Version = t.Version, LastUsed = _frame };
        // The GPU holds the picture now: pixels that can be made again (read from their file, halved again) leave
        // the managed heap; whatever reads them later (a skin's resampling, a ball picture's next halving, an upload
        // after this one was released for disuse) gets them made again. Pictures drawn into (glyph pages) stay.
        if (t.ReleasePixels()) _releasedBytes += (long)t.Width * t.Height * 4;
        return gpu;
    }

    bool _additiveWarm;

    /// <summary>
    /// A software driver builds the pixel code of a blend mode the first time it draws with it: one invisible additive
    /// quad on the first frame with a picture, so the first glow (a pot) does not pay for it in the middle of a shot.
    /// </summary>
    void WarmAdditiveBlending()
    {
        _additiveWarm = true;
        foreach (var up in _textures.Values)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            // Additive with nothing to add: the screen is left as it was.
            Raylib.DrawTexturePro(up.Gpu, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, new RColor(0, 0, 0, 0));
            Raylib.EndBlendMode();
            return;
        }
    }

    /// <summary>
    /// Sends the rows of a changed block of a picture the GPU already holds (a new glyph, a new atlas entry) straight
    /// from its pixels: whole rows are contiguous, so nothing is copied into a buffer that would grow mid-play.
    /// </summary>
    static unsafe void UpdateBlock(Texture2D gpu, Engine.Texture t, int y, int h)
    {
        fixed (byte* p = t.Pixels) Raylib.UpdateTextureRec(gpu, new Rectangle(0, y, t.Width, h), p + (long)y * t.Width * 4);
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
        foreach (var g in _sets) ReleaseBuffers(g);
        if (_circleShaderTried && _circleShader.Id != 0 && _circleShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_circleShader);
    }
}
