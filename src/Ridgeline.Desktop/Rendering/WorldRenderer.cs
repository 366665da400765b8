using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Camera = Ridgeline.Engine.Rendering.Camera;
using Color = Ridgeline.Engine.Rendering.Color;
using Material = Ridgeline.Engine.Rendering.Material;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws the scene graph after each frame: every enabled camera in ascending depth with its viewport, layer mask
/// and clear mode; the sky dome; merged static scenery and per-object meshes culled against the frustum; transparent
/// meshes back to front; particles and trails batched; camera filters as full-screen passes. It reads the scene
/// and never changes game state. Lists are reused so a frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly WorldPass _lit;
    private readonly WorldPass _flat;
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _post;
    private readonly GpuMesh _fullScreen;
    private readonly GpuMesh _skyGrid;
    private readonly StaticScenery _static = new();
    private readonly MeshCache _meshes = new();
    private readonly QuadBatch _quads = new();
    private readonly FilterTarget _filterTarget = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DynamicItem> _dynamic = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<StaticScenery.Batch> _visibleStatic = new();
    private readonly List<TransparentItem> _transparent = new();
    private int _frame;

    // The world program in use, the view whose lighting it holds and the material whose uniforms are set on it.
    private WorldPass? _pass;
    private int _viewSerial;
    private Material? _material;
    private Vector3 _sunDir;
    private Vector3 _sunColor;
    private Vector3 _ambient;
    private Vector3 _fogColor;
    private Vector3 _fogRange;

    // Per-camera state for the draw helpers.
    private Matrix4x4 _viewProj;
    private Vector3 _eye;
    private Vector3 _forward;
    private float _nearClip;
    private float _farClip;
    private Frustum _frustum;
    private float _fogCullSquared = float.MaxValue;
    private float _pixelsPerMetreAtOne;
    private float _detailScale = 1f;
    private RectF? _visible;
    private Vector4 _cullRect = new(-1f, 1f, -1f, 1f);

    public WorldRenderer(GameRuntime runtime)
    {
        _runtime = runtime;
        _lit = new WorldPass(new ShaderProgram(ShaderSources.WorldVertex, ShaderSources.WorldFragment));
        var flat = new ShaderProgram(ShaderSources.FlatVertex, ShaderSources.FlatFragment);
        // Without the flat program every mesh takes the general one, which draws the same faces a little dearer.
        _flat = flat.Ok ? new WorldPass(flat) : _lit;
        _sky = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _post = new ShaderProgram(ShaderSources.FullScreenVertex, ShaderSources.PostFragment);
        if (!_lit.Program.Ok || !flat.Ok || !_sky.Ok || !_post.Ok) runtime.Log.Error("A renderer shader did not compile; the world may draw unlit or not at all.");
        GpuVertex[] tri =
        [
            new(new Vector3(-1f, -1f, 0f), Vector3.UnitZ, 0xffffffff),
            new(new Vector3(3f, -1f, 0f), Vector3.UnitZ, 0xffffffff),
            new(new Vector3(-1f, 3f, 0f), Vector3.UnitZ, 0xffffffff),
        ];
        _fullScreen = GpuMesh.Upload(tri, [0, 1, 2], dynamic: false);
        _skyGrid = BuildSkyGrid(SkyColumns, SkyRows);
    }

    // Fine enough for the sun's glow to stay round, coarse enough to cost the software rasteriser few triangles.
    private const int SkyColumns = 20;
    private const int SkyRows = 12;

    // Screen-space grid in clip coordinates; the sky shader colours its points, the rasteriser blends between.
    private static GpuMesh BuildSkyGrid(int columns, int rows)
    {
        var verts = new GpuVertex[(columns + 1) * (rows + 1)];
        for (var y = 0; y <= rows; y++)
            for (var x = 0; x <= columns; x++)
                verts[y * (columns + 1) + x] = new GpuVertex(new Vector3(x * 2f / columns - 1f, y * 2f / rows - 1f, 0f), Vector3.UnitZ, 0xffffffff);
        var indices = new ushort[columns * rows * 6];
        var k = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var i = (ushort)(y * (columns + 1) + x);
                var up = (ushort)(i + columns + 1);
                indices[k++] = i;
                indices[k++] = (ushort)(i + 1);
                indices[k++] = (ushort)(up + 1);
                indices[k++] = i;
                indices[k++] = (ushort)(up + 1);
                indices[k++] = up;
            }
        }
        return GpuMesh.Upload(verts, indices, dynamic: false);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int CamerasDrawn { get; private set; }

    /// <summary>Triangles of static scenery drawn in the last frame (after culling).</summary>
    public int Triangles { get; private set; }

    /// <summary>Every triangle handed to the driver in the last frame: scenery, moving meshes, sky, particles, trails.</summary>
    public int SubmittedTriangles { get; private set; }

    public int StaticBatchCount => _static.Batches.Count;

    public void Render(int screenWidth, int screenHeight) => Render(screenWidth, screenHeight, null);

    /// <summary>
    /// Draws every camera; with a visible rectangle (window pixels, from the top left) the world is drawn and culled
    /// only inside it, because the UI covers the rest with an opaque mask (a raised scope shows only its lens).
    /// </summary>
    public void Render(int screenWidth, int screenHeight, RectF? visible)
    {
        _visible = visible;
        _frame++;
        DrawCalls = 0;
        CamerasDrawn = 0;
        Triangles = 0;
        SubmittedTriangles = 0;
        _quads.QuadsDrawn = 0;
        Rlgl.DrawRenderBatchActive();
        var before = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_static.Refresh(_runtime))
        {
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMilliseconds;
            _runtime.Log.Info($"Merged {_static.RendererCount} static renderers into {_static.Batches.Count} batches in {ms:F0} ms");
        }
        Gather();

        // Black where no camera draws; skipped when the first camera clears the whole window anyway.
        if (!FirstCameraCoversWindow())
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        foreach (var camera in _cameras)
        {
            if (camera == null || !camera.IsActiveAndEnabled) continue;
            DrawCamera(camera, screenWidth, screenHeight);
            CamerasDrawn++;
        }
        SubmittedTriangles += _quads.QuadsDrawn * 2;
        RestoreState(screenWidth, screenHeight);
        if (_frame % 300 == 0) _meshes.EvictUnused(_frame);
    }

    private void Gather()
    {
        _cameras.Clear();
        _dynamic.Clear();
        _emitters.Clear();
        _trails.Clear();
        var components = _runtime.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh != null && r.Material != null && !StaticScenery.Qualifies(r):
                    // Uploaded when first gathered, not when first in view: an animal walking into the view costs no hitch.
                    _dynamic.Add(new DynamicItem(r, _meshes.Get(r.Mesh, _frame)));
                    break;
                case Camera cam:
                    InsertCamera(cam);
                    break;
                case ParticleEmitter e when e.ParticleCount > 0:
                    _emitters.Add(e);
                    break;
                case TrailRenderer t when t.PointCount > 1:
                    _trails.Add(t);
                    break;
            }
        }
    }

    private bool FirstCameraCoversWindow()
    {
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            var v = c.Viewport;
            return c.ClearMode is CameraClear.Sky or CameraClear.SolidColor && v.X <= 0f && v.Y <= 0f && v.X + v.Z >= 1f && v.Y + v.W >= 1f;
        }
        return false;
    }

    // Stable insertion by depth keeps creation order among equal depths.
    private void InsertCamera(Camera cam)
    {
        var i = _cameras.Count;
        while (i > 0 && _cameras[i - 1].Depth > cam.Depth) i--;
        _cameras.Insert(i, cam);
    }

    private Light? FindSun()
    {
        var components = _runtime.AllComponents;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Light l && !l.IsDestroyed && l.IsActiveAndEnabled) return l;
        return null;
    }

    private void DrawCamera(Camera camera, int screenWidth, int screenHeight)
    {
        var vp = camera.Viewport;
        var x0 = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * screenWidth);
        var y0 = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * screenHeight);
        var x1 = (int)MathF.Round(Math.Clamp(vp.X + vp.Z, 0f, 1f) * screenWidth);
        var y1 = (int)MathF.Round(Math.Clamp(vp.Y + vp.W, 0f, 1f) * screenHeight);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        // Viewports are given from the top left; OpenGL counts from the bottom.
        var glY = screenHeight - y1;

        var tint = camera.GetComponent<ColorTintFilter>();
        var blur = camera.GetComponent<FocusBlurFilter>();
        var useTint = tint != null && tint.IsActiveAndEnabled && tint.Strength > 0f;
        var useBlur = blur != null && blur.IsActiveAndEnabled && blur.Strength > 0f;
        var filtered = (useTint || useBlur) && _post.Ok && _filterTarget.Ensure(w, h);

        if (filtered)
        {
            _filterTarget.Bind();
            Rlgl.Viewport(0, 0, w, h);
            Rlgl.DisableScissorTest();
            // The image is composited over earlier cameras by its alpha, so start transparent when not clearing.
            if (camera.ClearMode is CameraClear.DepthOnly or CameraClear.Nothing)
            {
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
            }
            DrawView(camera, w, h);
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(x0, glY, w, h);
            DrawFilters(camera, useTint ? tint! : null, useBlur ? blur! : null, w, h);
        }
        else
        {
            // Only the part of the viewport the UI leaves visible is drawn, and culled against.
            var (sx0, sy0, sx1, sy1) = (x0, y0, x1, y1);
            if (_visible is { } vis)
            {
                sx0 = Math.Max(x0, (int)MathF.Floor(vis.X));
                sy0 = Math.Max(y0, (int)MathF.Floor(vis.Y));
                sx1 = Math.Min(x1, (int)MathF.Ceiling(vis.Right));
                sy1 = Math.Min(y1, (int)MathF.Ceiling(vis.Bottom));
                if (sx1 <= sx0 || sy1 <= sy0) return;
            }
            _cullRect = new Vector4(2f * (sx0 - x0) / w - 1f, 2f * (sx1 - x0) / w - 1f, 1f - 2f * (sy1 - y0) / h, 1f - 2f * (sy0 - y0) / h);
            Rlgl.Viewport(x0, glY, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(sx0, screenHeight - sy1, sx1 - sx0, sy1 - sy0);
            DrawView(camera, w, h);
            Rlgl.DisableScissorTest();
            _cullRect = new Vector4(-1f, 1f, -1f, 1f);
        }
    }

    private void DrawView(Camera camera, int w, int h)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _nearClip = MathF.Max(camera.NearClip, 0.001f);
        _farClip = camera.FarClip;
        var view = ViewMath.View(_eye, t.Right, t.Up, t.Forward);
        var proj = ViewMath.Perspective(camera.FieldOfView, (float)w / h, camera.NearClip, camera.FarClip);
        _viewProj = view * proj;
        _frustum = Frustum.FromViewProjection(_viewProj, _cullRect.X, _cullRect.Y, _cullRect.Z, _cullRect.W);
        // How many pixels one metre covers at one metre away; a scope's narrow view makes far detail count again.
        _pixelsPerMetreAtOne = h / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathF.PI / 360f));
        _detailScale = Game.Content.Landscape.DetailBand.DistanceScale(camera.FieldOfView);
        var settings = _runtime.Render;
        // Past the end of the fog everything is fog colour: let the fog hide the far plane instead of drawing it.
        _fogCullSquared = settings.Fog && settings.FogEnd > 0f && settings.FogEnd < camera.FarClip ? settings.FogEnd * settings.FogEnd : float.MaxValue;
        var sun = FindSun();
        var sunDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        var sunColor = sun != null ? ViewMath.Rgb(sun.Color) * sun.Intensity : Vector3.Zero;

        switch (camera.ClearMode)
        {
            case CameraClear.Sky:
                // The sky is drawn into every pixel the world leaves, so only depth needs clearing.
                if (_sky.Ok) ClearDepthOnly();
                else Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.SolidColor:
                var bg = camera.BackgroundColor;
                Rlgl.ClearColor(Byte(bg.R), Byte(bg.G), Byte(bg.B), Byte(bg.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                ClearDepthOnly();
                break;
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // The view's light and fog; each world program takes them when it is first used in this view.
        _viewSerial++;
        _pass = null;
        _sunDir = sunDir;
        _sunColor = sunColor;
        _ambient = ViewMath.Rgb(settings.AmbientLight);
        _fogColor = ViewMath.Rgb(settings.FogColor);
        _fogRange = new Vector3(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f);

        var mask = camera.CullingMask;
        _transparent.Clear();
        // Opaque surfaces replace what is behind them; skipping the blend saves a read of every pixel.
        Rlgl.DisableColorBlend();
        DrawStatic(mask);
        DrawDynamic(mask);
        // The opaque world is in: let the rasteriser shade it while the sky, particles and UI are sent.
        GlFlush.Now();
        Rlgl.EnableColorBlend();
        if (camera.ClearMode == CameraClear.Sky)
        {
            DrawSky(settings, camera, sunDir, sunColor, sun != null);
        }
        DrawTransparent();
        DrawQuads(camera, mask);
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
    }

    private void DrawStatic(int mask)
    {
        _visibleStatic.Clear();
        foreach (var b in _static.Batches)
        {
            if ((mask & (1 << b.Layer)) == 0) continue;
            // Levels of detail: only the one whose band holds the eye's (zoom-scaled) distance to its patch.
            if (b.Detail is { } band && !band.Shows(_eye, _detailScale)) continue;
            if (!Visible(b.Mesh.Bounds)) continue;
            // Fine detail (grass, pebbles) whose triangles would all fall under a pixel is left out.
            var nearest = Vector3.Distance(Vector3.Clamp(_eye, b.Mesh.Bounds.Min, b.Mesh.Bounds.Max), _eye);
            if (b.MeanEdge * _pixelsPerMetreAtOne < nearest * SubPixelEdge) continue;
            if (b.Material.Transparent)
            {
                _transparent.Add(new TransparentItem(Vector3.DistanceSquared(_eye, b.Mesh.Bounds.Center), b.Mesh, b.Material, Matrix4x4.Identity));
                continue;
            }
            b.SortKey = Vector3.DistanceSquared(_eye, b.Mesh.Bounds.Center);
            _visibleStatic.Add(b);
        }
        // One material after another (each change of uniforms costs the software driver a state update on the next
        // draw), and within a material near pieces first, so the depth test rejects hidden far pixels before they are shaded.
        SmallSort.Sort(_visibleStatic, StaticNearFirst.Instance);
        foreach (var b in _visibleStatic)
        {
            if (UsePass(PassFor(b.Mesh, b.Mesh.Bounds))) SetModel(Matrix4x4.Identity);
            if (!ReferenceEquals(_material, b.Material)) SetMaterial(b.Material);
            b.Mesh.Draw();
            DrawCalls++;
            Triangles += b.Mesh.IndexCount / 3;
            SubmittedTriangles += b.Mesh.IndexCount / 3;
            if (Triangles / FlushEveryTriangles != (Triangles - b.Mesh.IndexCount / 3) / FlushEveryTriangles) GlFlush.Now();
        }
    }

    /// <summary>Static triangles sent between flushes that hand the rasteriser its work early (see <see cref="GlFlush"/>).</summary>
    private const int FlushEveryTriangles = 4000;

    private void DrawDynamic(int mask)
    {
        foreach (var (r, entry) in _dynamic)
        {
            if ((mask & (1 << r.Object.Layer)) == 0) continue;
            var model = r.Transform.LocalToWorld;
            var worldBounds = r.Mesh!.Bounds.Transformed(model);
            if (!Visible(worldBounds)) continue;
            if (r.Material!.Transparent)
            {
                foreach (var p in entry.Pieces)
                    _transparent.Add(new TransparentItem(Vector3.DistanceSquared(_eye, worldBounds.Center), p, r.Material, model));
                continue;
            }
            var mirrored = model.GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(0);
            var first = true;
            foreach (var p in entry.Pieces)
            {
                // Material and matrix once per renderer, and again whenever a piece needs the other program.
                if (UsePass(PassFor(p, worldBounds)) || first)
                {
                    SetMaterial(r.Material);
                    SetModel(model);
                    first = false;
                }
                p.Draw();
                DrawCalls++;
                SubmittedTriangles += p.IndexCount / 3;
            }
            if (mirrored) Rlgl.SetCullFace(1);
        }
    }

    private bool Visible(in Bounds b)
    {
        if (!_frustum.Intersects(b)) return false;
        var nearest = Vector3.Clamp(_eye, b.Min, b.Max);
        return Vector3.DistanceSquared(nearest, _eye) <= _fogCullSquared;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        SmallSort.Sort(_transparent, FarFirst.Instance);
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent)
        {
            UsePass(PassFor(item.Mesh, item.Mesh.Bounds.Transformed(item.Model)));
            SetMaterial(item.Material);
            SetModel(item.Model);
            item.Mesh.Draw();
            DrawCalls++;
            SubmittedTriangles += item.Mesh.IndexCount / 3;
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawQuads(Camera camera, int mask)
    {
        if (_emitters.Count == 0 && _trails.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // Changing the blend mode flushes Raylib's own batch, which unbinds our program.
            _pass = null;
            UsePass(_lit);
            SetModel(Matrix4x4.Identity);
            var lit = false;
            var fogged = true;
            var first = true;
            foreach (var e in _emitters)
            {
                if (e.Additive != additive || (mask & (1 << e.Object.Layer)) == 0) continue;
                var wantFog = !e.Unlit || !additive;
                if (first || lit != !e.Unlit || fogged != wantFog)
                {
                    DrawCalls += _quads.Flush();
                    lit = !e.Unlit;
                    fogged = wantFog;
                    SetQuadUniforms(lit, fogged);
                    first = false;
                }
                AddParticles(e, right, up);
            }
            foreach (var t in _trails)
            {
                if (t.Additive != additive || (mask & (1 << t.Object.Layer)) == 0) continue;
                if (first || lit || !fogged)
                {
                    DrawCalls += _quads.Flush();
                    lit = false;
                    fogged = true;
                    SetQuadUniforms(false, true);
                    first = false;
                }
                AddTrail(t);
            }
            DrawCalls += _quads.Flush();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetQuadUniforms(bool lit, bool fogged)
    {
        var (program, u) = (_pass!.Program, _pass.U);
        program.Set(u.Color, Vector4.One);
        program.Set(u.Emission, Vector3.Zero);
        program.Set(u.Flags, new Vector3(lit ? 1f : 0f, fogged ? 1f : 0f, 2f));
        program.Set(u.Reflection, Vector4.Zero);
        _material = null;
    }

    private void AddParticles(ParticleEmitter e, Vector3 right, Vector3 up)
    {
        var local = e.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? e.Transform.LocalToWorld : Matrix4x4.Identity;
        var stretched = e.RenderMode == ParticleRenderMode.Stretched;
        foreach (ref readonly var p in e.Particles)
        {
            if (_quads.IsFull) DrawCalls += _quads.Flush();
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = e.SizeOf(p) * 0.5f;
            if (stretched)
            {
                // A streak right at the eye would cross the whole screen as a pole; rain that close is not seen.
                if (Vector3.DistanceSquared(pos, _eye) < 12f) continue;
                var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                var speed = vel.Length();
                if (speed > 1e-4f)
                {
                    var axis = vel / speed;
                    var length = half * 2f + speed * e.StretchFactor;
                    // Streaks outside the view or past the fog cost the rasteriser their set-up and show nothing.
                    if (!SeenParticle(pos - axis * (length * 0.5f), length * 0.5f + half)) continue;
                    var side = Vector3.Cross(axis, _eye - pos);
                    var sl = side.Length();
                    if (sl > 1e-5f)
                    {
                        side *= half / sl;
                        var tail = pos - axis * length;
                        var streak = QuadBatch.Pack(e.ColorOf(p));
                        _quads.Add(tail - side, tail + side, pos + side, pos - side, streak, streak, QuadShape.Ribbon);
                        continue;
                    }
                }
            }
            if (!SeenParticle(pos, half * 1.5f)) continue;
            var color = QuadBatch.Pack(e.ColorOf(p));
            var r = right * half;
            var u = up * half;
            _quads.Add(pos - r - u, pos + r - u, pos + r + u, pos - r + u, color, color, QuadShape.Round);
        }
    }

    private bool SeenParticle(Vector3 centre, float radius)
    {
        if (!_frustum.Intersects(centre, radius)) return false;
        var reach = MathF.Sqrt(_fogCullSquared) + radius;
        return _fogCullSquared == float.MaxValue || Vector3.DistanceSquared(centre, _eye) <= reach * reach;
    }

    private void AddTrail(TrailRenderer t)
    {
        var n = t.PointCount;
        var prev = t.GetPoint(0);
        var prevAge = t.GetPointAge(0);
        var prevSide = TrailSide(t, 0, prev, prevAge);
        for (var i = 1; i < n; i++)
        {
            if (_quads.IsFull) DrawCalls += _quads.Flush();
            var p = t.GetPoint(i);
            var age = t.GetPointAge(i);
            var side = TrailSide(t, i, p, age);
            var c0 = QuadBatch.Pack(Color.Lerp(t.StartColor, t.EndColor, prevAge));
            var c1 = QuadBatch.Pack(Color.Lerp(t.StartColor, t.EndColor, age));
            _quads.Add(prev - prevSide, prev + prevSide, p + side, p - side, c0, c1, QuadShape.Ribbon);
            prev = p;
            prevAge = age;
            prevSide = side;
        }
    }

    private Vector3 TrailSide(TrailRenderer t, int i, Vector3 p, float age)
    {
        var n = t.PointCount;
        var a = t.GetPoint(Math.Max(0, i - 1));
        var b = t.GetPoint(Math.Min(n - 1, i + 1));
        var side = Vector3.Cross(b - a, _eye - p);
        var len = side.Length();
        if (len < 1e-6f) return Vector3.Zero;
        var width = t.StartWidth + (t.EndWidth - t.StartWidth) * age;
        return side * (width * 0.5f / len);
    }

    /// <summary>
    /// The flat program for faceted meshes wholly between the near and far planes. The software rasteriser's
    /// clipper does not carry a face's flat colour over to the pieces it cuts at those planes (a far hill cut by
    /// the far plane came out unfogged), so meshes that may be cut take the general program.
    /// </summary>
    private WorldPass PassFor(GpuMesh mesh, in Bounds worldBounds) => mesh.Smooth || MayBeClipped(worldBounds) ? _lit : _flat;

    private bool MayBeClipped(in Bounds b)
    {
        var centre = Vector3.Dot(b.Center - _eye, _forward);
        var reach = MathF.Abs(_forward.X) * b.Extents.X + MathF.Abs(_forward.Y) * b.Extents.Y + MathF.Abs(_forward.Z) * b.Extents.Z;
        return centre - reach <= _nearClip * 1.01f || centre + reach >= _farClip * 0.99f;
    }

    /// <summary>Makes a world program current, giving it this view's light and fog first; true when it changed.</summary>
    private bool UsePass(WorldPass pass)
    {
        if (ReferenceEquals(pass, _pass)) return false;
        pass.Program.Use();
        if (pass.ViewSerial != _viewSerial)
        {
            var (program, u) = (pass.Program, pass.U);
            program.Set(u.SunDir, _sunDir);
            program.Set(u.SunColor, _sunColor);
            program.Set(u.Ambient, _ambient);
            program.Set(u.Eye, _eye);
            program.Set(u.FogColor, _fogColor);
            program.Set(u.FogRange, _fogRange);
            pass.ViewSerial = _viewSerial;
        }
        _pass = pass;
        _material = null;
        return true;
    }

    private void SetMaterial(Material m)
    {
        var (program, u) = (_pass!.Program, _pass.U);
        program.Set(u.Color, ViewMath.Rgba(m.Color));
        program.Set(u.Emission, ViewMath.Rgb(m.Emission));
        program.Set(u.Flags, new Vector3(m.Unlit ? 0f : 1f, m.Unlit ? 0f : 1f, m.DoubleSided ? 1f : 0f));
        // A reflection map ("_Cube") is drawn as its tint mirrored in the surface.
        var reflection = m.GetTexture("_Cube");
        program.Set(u.Reflection, reflection is { Kind: TextureKind.Reflection } r ? new Vector4(ViewMath.Rgb(r.Tint), 0.6f) : Vector4.Zero);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        _material = m;
    }

    private void SetModel(Matrix4x4 model)
    {
        var (program, u) = (_pass!.Program, _pass.U);
        program.Set(u.Mvp, model * _viewProj);
        program.Set(u.Model, model);
        program.Set(u.NormalMatrix, MeshChunker.NormalMatrix(model));
    }

    private void DrawSky(RenderSettings settings, Camera camera, Vector3 sunDir, Vector3 sunColor, bool hasSun)
    {
        if (!_sky.Ok) return;
        var sky = settings.Skybox;
        var zenith = sky != null ? sky.Color : camera.BackgroundColor;
        var horizon = sky?.GetColor("_Horizon") ?? Color.Lerp(zenith, Color.White, 0.45f);
        Matrix4x4.Invert(_viewProj, out var inv);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _sky.Use();
        _pass = null;
        _sky.Set(_sky.Location("u_invViewProj"), inv);
        _sky.Set(_sky.Location("u_eye"), _eye);
        _sky.Set(_sky.Location("u_zenith"), ViewMath.Rgb(zenith));
        _sky.Set(_sky.Location("u_horizon"), ViewMath.Rgb(horizon));
        _sky.Set(_sky.Location("u_sunDir"), sunDir);
        _sky.Set(_sky.Location("u_sunColor"), hasSun ? sunColor : Vector3.Zero);
        _sky.Set(_sky.Location("u_fogColor"), new Vector4(ViewMath.Rgb(settings.FogColor), settings.Fog ? 1f : 0f));
        _skyGrid.Draw();
        DrawCalls++;
        SubmittedTriangles += _skyGrid.IndexCount / 3;
        Rlgl.EnableColorBlend();
        if (hasSun && sunDir.Y < 0.05f) DrawSunDisc(camera, sunDir, sunColor);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // A soft disc with a wider faint halo, just inside the far plane so the world hides it where it stands in front.
    private void DrawSunDisc(Camera camera, Vector3 sunDir, Vector3 sunColor)
    {
        var distance = camera.FarClip * 0.9f;
        var centre = _eye - sunDir * distance;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        UsePass(_lit);
        SetModel(Matrix4x4.Identity);
        var (program, u) = (_pass!.Program, _pass.U);
        program.Set(u.Color, Vector4.One);
        program.Set(u.Emission, Vector3.Zero);
        program.Set(u.Flags, new Vector3(0f, 0f, 2f));
        program.Set(u.Reflection, Vector4.Zero);
        _material = null;
        var disc = Vector3.Min(sunColor * 1.15f + new Vector3(0.15f), Vector3.One);
        var halo = distance * 0.09f;
        var core = distance * 0.022f;
        _quads.Add(centre - (right + up) * halo, centre + (right - up) * halo, centre + (right + up) * halo, centre - (right - up) * halo,
            QuadBatch.Pack(new Color(disc.X, disc.Y, disc.Z, 0.18f)), QuadBatch.Pack(new Color(disc.X, disc.Y, disc.Z, 0.18f)), QuadShape.Round);
        _quads.Add(centre - (right + up) * core, centre + (right - up) * core, centre + (right + up) * core, centre - (right - up) * core,
            QuadBatch.Pack(new Color(disc.X, disc.Y, disc.Z, 1f)), QuadBatch.Pack(new Color(disc.X, disc.Y, disc.Z, 1f)), QuadShape.Round);
        Rlgl.DisableBackfaceCulling();
        DrawCalls += _quads.Flush();
    }

    private void DrawFilters(Camera camera, ColorTintFilter? tint, FocusBlurFilter? blur, int w, int h)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _post.Use();
        _pass = null;
        _post.SetSampler(_post.Location("u_colorTex"), 0);
        _post.SetSampler(_post.Location("u_depthTex"), 1);
        _post.Set(_post.Location("u_texel"), new Vector2(1f / w, 1f / h));
        _post.Set(_post.Location("u_clip"), new Vector2(MathF.Max(camera.NearClip, 0.001f), camera.FarClip));
        _post.Set(_post.Location("u_blur"), blur != null ? new Vector4(blur.FocusDistance, blur.Aperture, Math.Clamp(blur.Strength, 0f, 1f), 1f) : Vector4.Zero);
        _post.Set(_post.Location("u_tint"), tint != null ? new Vector4(ViewMath.Rgb(tint.Tint), Math.Clamp(tint.Strength, 0f, 1f)) : Vector4.Zero);
        _filterTarget.BindTextures();
        _fullScreen.Draw();
        DrawCalls++;
        _filterTarget.UnbindTextures();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static void ClearDepthOnly()
    {
        // glClear honours the colour write mask, so masking colour clears depth alone.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Puts the GL state back the way Raylib's own drawing expects it.</summary>
    public void RestoreState(int screenWidth, int screenHeight)
    {
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Pieces whose mean triangle edge covers less than this many pixels are skipped.</summary>
    private const float SubPixelEdge = 0.75f;

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _static.Unload();
        _meshes.Unload();
        _quads.Unload();
        _fullScreen.Unload();
        _skyGrid.Unload();
        _filterTarget.Unload();
        _lit.Program.Unload();
        if (!ReferenceEquals(_flat, _lit)) _flat.Program.Unload();
        _sky.Unload();
        _post.Unload();
    }

    private readonly record struct DynamicItem(MeshRenderer Renderer, MeshCache.Entry Entry);

    private readonly record struct TransparentItem(float DistanceSquared, GpuMesh Mesh, Material Material, Matrix4x4 Model);

    private sealed class FarFirst : IComparer<TransparentItem>
    {
        public static readonly FarFirst Instance = new();

        public int Compare(TransparentItem a, TransparentItem b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }

    private sealed class StaticNearFirst : IComparer<StaticScenery.Batch>
    {
        public static readonly StaticNearFirst Instance = new();

        public int Compare(StaticScenery.Batch? a, StaticScenery.Batch? b) =>
            a!.MaterialOrder != b!.MaterialOrder ? a.MaterialOrder.CompareTo(b.MaterialOrder) : a.SortKey.CompareTo(b.SortKey);
    }

    /// <summary>A world program, its uniform locations and the view whose light and fog it holds.</summary>
    private sealed class WorldPass(ShaderProgram program)
    {
        public readonly ShaderProgram Program = program;
        public readonly WorldUniforms U = new(program);
        public int ViewSerial = -1;
    }

    private sealed class WorldUniforms(ShaderProgram s)
    {
        public readonly int Mvp = s.Location("u_mvp");
        public readonly int Model = s.Location("u_model");
        public readonly int NormalMatrix = s.Location("u_normalMatrix");
        public readonly int Color = s.Location("u_color");
        public readonly int Emission = s.Location("u_emission");
        public readonly int SunDir = s.Location("u_sunDir");
        public readonly int SunColor = s.Location("u_sunColor");
        public readonly int Ambient = s.Location("u_ambient");
        public readonly int Eye = s.Location("u_eye");
        public readonly int FogColor = s.Location("u_fogColor");
        public readonly int FogRange = s.Location("u_fogRange");
        public readonly int Flags = s.Location("u_flags");
        public readonly int Reflection = s.Location("u_reflection");
    }
}
