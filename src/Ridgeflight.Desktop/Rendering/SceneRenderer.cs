using System.Numerics;
using Raylib_cs;
using Ridgeflight.Engine;
using EngineColor = Ridgeflight.Engine.Color;
using EngineMaterial = Ridgeflight.Engine.Material;
using EngineMesh = Ridgeflight.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlImage = Raylib_cs.Image;
using RlMesh = Raylib_cs.Mesh;

namespace Ridgeflight.Desktop.Rendering;

/// <summary>
/// Draws the engine's cameras in depth order, each into its viewport: clear (sky gradient, solid
/// colour, depth only or nothing), opaque meshes front to back, particles and lines, transparent
/// meshes back to front. Meshes outside a camera's frustum are skipped; meshes with levels of detail
/// are drawn at the level their distance selects. Allocates nothing per frame once warmed up.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public EngineMesh Mesh;
        public EngineMaterial Material;
        public float Distance;
    }

    // Cached delegates: sorting a span with them allocates nothing (an IComparer would be wrapped anew each call).
    private static readonly Comparison<DrawItem> s_opaqueOrder = (a, b) =>
    {
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : a.Distance.CompareTo(b.Distance);
    };

    private static readonly Comparison<DrawItem> s_transparentOrder = (a, b) =>
    {
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (q != 0)
        {
            return q;
        }
        int s = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return s != 0 ? s : b.Distance.CompareTo(a.Distance);
    };

    // A software rasteriser (llvmpipe) shades vertices and sorts triangles into tiles on this thread, and its
    // worker threads fill the tiles only once the commands are flushed. Flushing after every few meshes lets them
    // fill one batch while this thread prepares the next, instead of all of it after the last mesh.
    private const int DrawsPerFlush = 16;

    private readonly Shader _lit;
    private readonly Shader _sky;
    private RlMaterial _material;
    private readonly Texture2D _white;
    private readonly Texture2D _spot;
    private readonly int _locLit, _locAmbient, _locLightDir, _locLightColor, _locCameraPos, _locFogMode, _locFogParams, _locFogColor;
    private readonly int _locSkyRight, _locSkyUp, _locSkyForward, _locSkyTan, _locSkyTop, _locSkyHorizon, _locSkyGround;
    private readonly EngineMaterial _defaultMaterial = new(MaterialKind.Lit, "Default");
    private readonly List<Camera> _cameras = new();
    private RenderWorld? _world;
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount, _transparentCount;
    private DrawItem[] _timed = new DrawItem[64];
    private int _timedCount;
    private int _litState = -1;

    public SceneRenderer()
    {
        _lit = Raylib.LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (_lit.Id == Rlgl.GetShaderIdDefault() || _sky.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the renderer's GLSL 330 shaders did not compile (is OpenGL 3.3 available?)");
        }
        // raylib fills matModel and matNormal for DrawMesh only where the shader's locations are known.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_lit, "matModel");
        _lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_lit, "matNormal");
        _locLit = Raylib.GetShaderLocation(_lit, "lit");
        _locAmbient = Raylib.GetShaderLocation(_lit, "ambient");
        _locLightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locCameraPos = Raylib.GetShaderLocation(_lit, "cameraPos");
        _locFogMode = Raylib.GetShaderLocation(_lit, "fogMode");
        _locFogParams = Raylib.GetShaderLocation(_lit, "fogParams");
        _locFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _locSkyRight = Raylib.GetShaderLocation(_sky, "camRight");
        _locSkyUp = Raylib.GetShaderLocation(_sky, "camUp");
        _locSkyForward = Raylib.GetShaderLocation(_sky, "camForward");
        _locSkyTan = Raylib.GetShaderLocation(_sky, "tanHalf");
        _locSkyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _locSkyGround = Raylib.GetShaderLocation(_sky, "skyGround");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _spot = MakeSpot();
    }

    public MeshCache Meshes { get; } = new();

    public TextureCache Textures { get; } = new();

    /// <summary>Meshes drawn in the last frame (all cameras).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Triangles drawn in the last frame (meshes, all cameras).</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>Renderers skipped by frustum culling in the last frame (all cameras).</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>
    /// When set (a --bench run), the draws of materials whose name starts with this are timed one by one,
    /// the GL finished before and after each so a software rasteriser's work is in the figure:
    /// <see cref="TimedMsLastFrame"/>. The waits cost the frame a little; null (the default) times nothing.
    /// </summary>
    public string? TimedMaterialPrefix { get; set; }

    /// <summary>Milliseconds the timed draws took in the last frame.</summary>
    public double TimedMsLastFrame { get; private set; }

    /// <summary>Timed draws in the last frame (0: none of those materials was drawn).</summary>
    public int TimedDrawsLastFrame { get; private set; }

    /// <summary>Draws every camera of <paramref name="engine"/> into a window of the given size (pixels).</summary>
    public void Render(Ridgeflight.Engine.Engine engine, int screenWidth, int screenHeight)
    {
        TimedMsLastFrame = 0;
        TimedDrawsLastFrame = 0;
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        TrianglesLastFrame = 0;
        RenderWorld world = engine.RenderWorld;
        _cameras.Clear();
        for (int i = 0; i < world.Cameras.Count; i++)
        {
            _cameras.Add(world.Cameras[i]);
        }
        Camera.SortByDepth(_cameras);

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 screenProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 screenModelView = Rlgl.GetMatrixModelview();
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(RlColor.Black);
        }
        SetFrameUniforms(world);
        foreach (Camera camera in _cameras)
        {
            RenderCamera(camera, world, screenWidth, screenHeight);
        }

        // Back to raylib's own 2D state for the UI.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Meshes.EndFrame();
    }

    private void SetFrameUniforms(RenderWorld world)
    {
        EngineColor a = RenderSettings.AmbientLight * RenderSettings.AmbientIntensity;
        SetVec3(_lit, _locAmbient, new Vector3(a.R, a.G, a.B));
        Vector3 lightDir = -Vector3.UnitY;
        Vector3 lightColor = Vector3.Zero;
        if (world.Lights.Count > 0)
        {
            Light light = world.Lights[0];
            lightDir = light.Direction;
            EngineColor c = light.Color * light.Intensity;
            lightColor = new Vector3(c.R, c.G, c.B);
        }
        SetVec3(_lit, _locLightDir, lightDir);
        SetVec3(_lit, _locLightColor, lightColor);
        int fogMode = RenderSettings.Fog ? (int)RenderSettings.FogMode : 0;
        Raylib.SetShaderValue(_lit, _locFogMode, fogMode, ShaderUniformDataType.Int);
        SetVec3(_lit, _locFogParams, new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity));
        EngineColor fc = RenderSettings.FogColor;
        SetVec3(_lit, _locFogColor, new Vector3(fc.R, fc.G, fc.B));
    }

    private void RenderCamera(Camera camera, RenderWorld world, int screenWidth, int screenHeight)
    {
        Rect r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        int w = Math.Max(1, (int)MathF.Round(r.Width)), h = Math.Max(1, (int)MathF.Round(r.Height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);

        Ridgeflight.Engine.Transform t = camera.Transform;
        world.CameraPose(camera, out Vector3 camPos, out Quaternion camRot);
        _world = world;
        float aspect = (float)w / h;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky is drawn after the opaque meshes, only where they left the far depth.
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                EngineColor bg = camera.BackgroundColor;
                Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                Gl.ClearDepth();
                break;
        }

        Matrix4x4 view = GlSpace.View(camPos, camRot);
        Matrix4x4 projection = GlSpace.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        SetVec3(_lit, _locCameraPos, camPos);

        Collect(world, camera, camPos, camRot, aspect);
        _opaque.AsSpan(0, _opaqueCount).Sort(s_opaqueOrder);
        for (int i = 0; i < _opaqueCount; i++)
        {
            DrawTimed(in _opaque[i]);
            if (i % DrawsPerFlush == DrawsPerFlush - 1)
            {
                Gl.Flush();
            }
        }
        DrawTimedGroup();
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(camera, aspect);
        }
        DrawParticles(world, t);
        DrawLines(world, camPos);
        if (_transparentCount > 0)
        {
            _transparent.AsSpan(0, _transparentCount).Sort(s_transparentOrder);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                DrawTimed(in _transparent[i]);
            }
            DrawTimedGroup(); // last of the see-through ones, under a bench only
            Rlgl.EnableDepthMask();
        }
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
    }

    private void Collect(RenderWorld world, Camera camera, Vector3 camPos, Quaternion camRotation, float aspect)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        Frustum frustum = Frustum.FromCamera(camPos, camRotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        for (int i = 0; i < world.Renderers.Count; i++)
        {
            MeshRenderer renderer = world.Renderers[i];
            EngineMesh? mesh = renderer.Mesh;
            if (mesh == null)
            {
                continue;
            }
            Bounds b = renderer.Bounds;
            if (!frustum.Intersects(b))
            {
                CulledLastFrame++;
                continue;
            }
            EngineMaterial material = renderer.Material ?? _defaultMaterial;
            if (material.Kind == MaterialKind.Skybox)
            {
                continue;
            }
            // Distance to the nearest point of the box: what decides the level of detail of big terrain chunks.
            Vector3 nearest = Vector3.Clamp(camPos, b.Min, b.Max);
            float distance = Vector3.Distance(camPos, nearest);
            var item = new DrawItem { Renderer = renderer, Mesh = mesh.SelectLod(distance), Material = material, Distance = distance };
            if (material.IsTransparent)
            {
                Append(ref _transparent, ref _transparentCount, item);
            }
            else
            {
                Append(ref _opaque, ref _opaqueCount, item);
            }
        }
    }

    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = item;
    }

    private bool IsTimed(in DrawItem item) =>
        TimedMaterialPrefix != null && item.Material.Name.StartsWith(TimedMaterialPrefix, StringComparison.Ordinal);

    /// <summary>Draws the item now, or keeps it for <see cref="DrawTimedGroup"/> when its material is timed.</summary>
    private void DrawTimed(in DrawItem item)
    {
        if (!IsTimed(item))
        {
            Draw(in item);
            return;
        }
        Append(ref _timed, ref _timedCount, item);
    }

    /// <summary>
    /// The kept timed draws, together after the pass they belong to, between two waits for the GL: their
    /// whole cost, less what a wait with nothing drawn costs.
    /// </summary>
    private void DrawTimedGroup()
    {
        if (_timedCount == 0)
        {
            return;
        }
        Gl.Finish();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < _timedCount; i++)
        {
            Draw(in _timed[i]);
        }
        Gl.Finish();
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        Gl.Finish();
        long idle = System.Diagnostics.Stopwatch.GetTimestamp() - drawn;
        TimedMsLastFrame += Math.Max(0, drawn - start - idle) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        TimedDrawsLastFrame += _timedCount;
        Array.Clear(_timed, 0, _timedCount);
        _timedCount = 0;
    }

    private void Draw(in DrawItem item)
    {
        if (!Meshes.TryGet(item.Mesh, out RlMesh gpu))
        {
            return;
        }
        EngineMaterial m = item.Material;
        int lit = m.Kind == MaterialKind.Lit ? 1 : 0;
        if (lit != _litState)
        {
            Raylib.SetShaderValue(_lit, _locLit, lit, ShaderUniformDataType.Int);
            _litState = lit;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture != null ? Textures.Get(m.Texture) : _white;
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(gpu, _material, GlSpace.ToRaylib(_world!.DrawMatrix(item.Renderer)));
        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        DrawnLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount;
    }

    private void DrawSky(Camera camera, float aspect)
    {
        EngineMaterial sky = RenderSettings.Skybox is { Kind: MaterialKind.Skybox } s ? s : RenderSettings.DefaultSky;
        Ridgeflight.Engine.Transform t = camera.Transform;
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        DrawSky(t.Right, t.Up, t.Forward, tanV, aspect, sky);
    }

    private void DrawSky(Vector3 right, Vector3 up, Vector3 forward, float tanV, float aspect, EngineMaterial sky)
    {
        SetVec3(_sky, _locSkyRight, right);
        SetVec3(_sky, _locSkyUp, up);
        SetVec3(_sky, _locSkyForward, forward);
        Raylib.SetShaderValue(_sky, _locSkyTan, new Vector2(tanV * aspect, tanV), ShaderUniformDataType.Vec2);
        SetVec3(_sky, _locSkyTop, Rgb(sky.SkyTopColor));
        SetVec3(_sky, _locSkyHorizon, Rgb(sky.SkyHorizonColor));
        SetVec3(_sky, _locSkyGround, Rgb(sky.SkyGroundColor));
        // At the far plane with the depth test on: only pixels nothing opaque covered are shaded.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderWorld world, Ridgeflight.Engine.Transform camera)
    {
        if (world.Emitters.Count == 0)
        {
            return;
        }
        Vector3 right = camera.Right, up = camera.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < world.Emitters.Count; e++)
        {
            ParticleEmitter emitter = world.Emitters[e];
            ReadOnlySpan<Particle> particles = emitter.Particles;
            if (particles.Length == 0)
            {
                continue;
            }
            if (emitter.Additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }
            Texture2D tex = emitter.Texture != null ? Textures.Get(emitter.Texture) : _spot;
            for (int start = 0; start < particles.Length; start += 1024)
            {
                int end = Math.Min(particles.Length, start + 1024);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    ref readonly Particle p = ref particles[i];
                    Vector3 rx = right * (p.Size * 0.5f), uy = up * (p.Size * 0.5f);
                    Rlgl.Color4ub(ToByte(p.Color.R), ToByte(p.Color.G), ToByte(p.Color.B), ToByte(p.Color.A));
                    Vertex(p.Position - rx - uy, 0f, 1f);
                    Vertex(p.Position + rx - uy, 1f, 1f);
                    Vertex(p.Position + rx + uy, 1f, 0f);
                    Vertex(p.Position - rx + uy, 0f, 0f);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            if (emitter.Additive)
            {
                Raylib.EndBlendMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLines(RenderWorld world, Vector3 camPos)
    {
        if (world.Lines.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int l = 0; l < world.Lines.Count; l++)
        {
            LineRenderer line = world.Lines[l];
            int n = line.PositionCount;
            if (n < 2)
            {
                continue;
            }
            Rlgl.SetTexture(_white.Id);
            Rlgl.Begin(DrawMode.Quads);
            Vector3 a = line.GetWorldPosition(0);
            for (int i = 1; i < n; i++)
            {
                Vector3 b = line.GetWorldPosition(i);
                float t0 = (float)(i - 1) / (n - 1), t1 = (float)i / (n - 1);
                Vector3 along = b - a;
                // The ribbon's side is across the segment and across the view, so it faces the camera.
                Vector3 side = Vector3.Cross(along, camPos - (a + b) * 0.5f);
                float len = side.Length();
                if (len > 1e-6f)
                {
                    side /= len;
                    float w0 = (line.StartWidth + (line.EndWidth - line.StartWidth) * t0) * 0.5f;
                    float w1 = (line.StartWidth + (line.EndWidth - line.StartWidth) * t1) * 0.5f;
                    EngineColor c0 = EngineColor.LerpUnclamped(line.StartColor, line.EndColor, t0);
                    EngineColor c1 = EngineColor.LerpUnclamped(line.StartColor, line.EndColor, t1);
                    ColorVertex(c0, a - side * w0);
                    ColorVertex(c1, b - side * w1);
                    ColorVertex(c1, b + side * w1);
                    ColorVertex(c0, a + side * w0);
                }
                a = b;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void ColorVertex(EngineColor c, Vector3 p)
    {
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The pipeline states <see cref="WarmNextState"/> goes through, one a call.</summary>
    public const int WarmStateCount = 7;

    private int _warmedStates;
    private EngineMesh? _warmMesh;

    /// <summary>True once every pipeline state the scene passes use has been drawn once.</summary>
    public bool StatesWarm => _warmedStates >= WarmStateCount;

    /// <summary>
    /// Draws one small triangle in the next of the pipeline states the scene passes use (lit, unlit and
    /// two-sided meshes, see-through ones, a textured one, the sky, particles, ribbons) and clears the
    /// picture and depth again. A software rasteriser builds its code for a state the first time it draws
    /// in it (several milliseconds each): done here, a frame at a time while a loading card shows, the
    /// first frame of a flight does not pay for it. Call between BeginDrawing and the scene's render.
    /// </summary>
    public void WarmNextState(int screenWidth, int screenHeight)
    {
        if (StatesWarm)
        {
            return;
        }
        _warmMesh ??= MakeWarmMesh();
        Rlgl.DrawRenderBatchActive();
        // raylib's 2D state, given back afterwards: the UI of this frame and every later one is drawn with it.
        Matrix4x4 screenProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, screenWidth, screenHeight);
        Matrix4x4 projection = GlSpace.Perspective(60f, (float)screenWidth / Math.Max(1, screenHeight), 0.3f, 1000f);
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(GlSpace.View(new Vector3(0f, 0f, -10f), Quaternion.Identity)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var material = new EngineMaterial(_warmedStates == 1 ? MaterialKind.Unlit : MaterialKind.Lit, "Warm-up");
        switch (_warmedStates)
        {
            case 0:
            case 1:
                material.DoubleSided = _warmedStates == 1;
                WarmDraw(material, null);
                break;
            case 2:
                Rlgl.DisableDepthMask();
                WarmDraw(material, null);
                Rlgl.EnableDepthMask();
                break;
            case 3:
                WarmDraw(material, _spot);
                break;
            case 4:
                DrawSky(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 0.5f, 1f, RenderSettings.DefaultSky);
                break;
            case 5:
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_spot.Id);
                WarmQuad();
                Rlgl.SetTexture(0);
                Raylib.BeginBlendMode(BlendMode.Additive);
                Rlgl.SetTexture(_spot.Id);
                WarmQuad();
                Rlgl.SetTexture(0);
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                break;
            case 6:
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(_white.Id);
                WarmQuad();
                Rlgl.SetTexture(0);
                Rlgl.EnableBackfaceCulling();
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Gl.Flush();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        _warmedStates++;
    }

    private void WarmDraw(EngineMaterial m, Texture2D? texture)
    {
        if (!Meshes.TryGet(_warmMesh!, out RlMesh gpu))
        {
            return;
        }
        Raylib.SetShaderValue(_lit, _locLit, m.Kind == MaterialKind.Lit ? 1 : 0, ShaderUniformDataType.Int);
        _litState = -1;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? _white;
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(gpu, _material, GlSpace.ToRaylib(Matrix4x4.Identity));
        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void WarmQuad()
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 128);
        Vertex(new Vector3(-1f, -1f, 0f), 0f, 1f);
        Vertex(new Vector3(1f, -1f, 0f), 1f, 1f);
        Vertex(new Vector3(1f, 1f, 0f), 1f, 0f);
        Vertex(new Vector3(-1f, 1f, 0f), 0f, 0f);
        Rlgl.End();
    }

    private static EngineMesh MakeWarmMesh()
    {
        var mesh = new EngineMesh("Warm-up");
        mesh.Resize(3, 3);
        mesh.SetPositions([new Vector3(-1f, -1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, -1f, 0f)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.SetColor(new Color32(255, 255, 255, 255));
        mesh.SetIndices([(ushort)0, (ushort)1, (ushort)2]);
        return mesh;
    }

    /// <summary>Saves the picture drawn so far as PNG; false (and a log line) when it cannot be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("screenshot not saved: cannot make the folder of " + LogText.Escape(path) + ": " + LogText.OneLine(e.Message));
            return false;
        }
        RlImage image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Log.Error("screenshot not saved: cannot write " + LogText.Escape(path));
        }
        return ok;
    }

    public void Dispose()
    {
        Meshes.Dispose();
        Textures.Dispose();
        Raylib.UnloadTexture(_spot);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
    }

    private static Texture2D MakeSpot()
    {
        const int size = 32;
        RlImage image = Raylib.GenImageColor(size, size, RlColor.Blank);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new RlColor(255, 255, 255, (int)(a * a * 255f)));
            }
        }
        Texture2D tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    private static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
