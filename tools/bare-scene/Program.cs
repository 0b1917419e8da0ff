// A bare raylib scene to compare the game's frame times with on the same machine and load: about
// 130,000 lit, vertex-coloured triangles of rolling ground (four meshes of 128 x 127 quads) seen from
// a camera gliding over it, 1280 x 720, no vertical sync, no game code. Prints one line
//   bare: frames=N median_ms=X p95_ms=Y triangles=T
// after SECONDS (default 20) of frames, leaving out the first 30.
//   dotnet run -c Release --project tools/bare-scene -- [SECONDS]
// A second argument saves the last frame there (PNG).
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Builds four ground meshes on the CPU, uploads them once, then redraws them with one shader until
// the deadline passes or the window is closed. Each pass of the loop adds its duration to a list,
// which is sorted afterwards to give the printed median and 95th percentile. The window must open
// before the shader and meshes are loaded, because both need its graphics context, and it closes
// last.
const string Vertex = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    in vec4 vertexColor;
    uniform mat4 mvp;
    out vec3 fragNormal;
    out vec4 fragColor;
    void main()
    {
        fragNormal = vertexNormal;
        fragColor = vertexColor;
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
const string Fragment = """
    #version 330
    in vec3 fragNormal;
    in vec4 fragColor;
    uniform vec4 colDiffuse;
    out vec4 finalColor;
    void main()
    {
        vec3 n = normalize(fragNormal);
        float diffuse = max(dot(n, normalize(vec3(0.4, 0.8, 0.3))), 0.0);
        finalColor = vec4(fragColor.rgb * colDiffuse.rgb * (0.35 + 0.75 * diffuse), 1.0);
    }
    """;

// A missing, unreadable, zero or negative argument falls back to 20; the invariant culture makes
// 2.5 parse alike on every machine.
float seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f ? s : 20f;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare scene");
// raylib finds attributes and uniforms by these names (vertexPosition, mvp, colDiffuse), so
// renaming one in the shader text unbinds it.
Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
Material material = Raylib.LoadMaterialDefault();
material.Shader = shader;
const int QuadsX = 128, QuadsZ = 127;
const float Cell = 8f;
var meshes = new Mesh[4];
int triangles = 0;
for (int k = 0; k < meshes.Length; k++)
{
    // Neighbours share their border positions: k = 3 starts at x = 1024, z = 1016, where the
    // others end.
    meshes[k] = Grid(k % 2 * QuadsX * Cell, k / 2 * QuadsZ * Cell);
    triangles += meshes[k].TriangleCount;
}

var times = new List<double>();
long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
float t = 0f;
while (!Raylib.WindowShouldClose() && Stopwatch.GetTimestamp() < end)
{
    long start = Stopwatch.GetTimestamp();
    // The step is fixed per frame, so the camera path depends on the frame count and not on
    // elapsed time.
    t += 1f / 60f;
    var eye = new Vector3(1024f + (300f * MathF.Sin(t * 0.2f)), 140f, 200f + (t * 20f % 1200f));
    var camera = new Camera3D(eye, eye + new Vector3(0f, -60f, 300f), Vector3.UnitY, 60f, CameraProjection.Perspective);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(150, 190, 230, 255));
    Raylib.BeginMode3D(camera);
    foreach (Mesh mesh in meshes)
    {
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    times.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
}

if (args.Length > 1)
{
    Raylib.TakeScreenshot(args[1]);
}

// Short runs drop only a quarter of their frames: 40 frames lose 10, not 30.
double[] sorted = times.Skip(Math.Min(30, times.Count / 4)).Order().ToArray();
// Nearest rank without interpolation: of 10 samples, 0.5 gives index 4 and 0.95 gives index 9.
double At(double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: frames={sorted.Length} median_ms={At(0.5):0.00} p95_ms={At(0.95):0.00} triangles={triangles}"));
Raylib.CloseWindow();
return 0;

static unsafe Mesh Grid(float x0, float z0)
{
    int vx = QuadsX + 1, vz = QuadsZ + 1;
    // 129 x 128 = 16,512 vertices, which fits the ushort indices; a grid above 65,536 would wrap
    // in the casts below.
    var mesh = new Mesh(vx * vz, QuadsX * QuadsZ * 2);
    mesh.AllocVertices();
    mesh.AllocNormals();
    mesh.AllocColors();
    mesh.AllocIndices();
    Span<Vector3> v = mesh.VerticesAs<Vector3>();
    Span<Vector3> n = mesh.NormalsAs<Vector3>();
    Span<Color> c = mesh.ColorsAs<Color>();
    Span<ushort> idx = mesh.IndicesAs<ushort>();
    static float H(float x, float z) => (40f * MathF.Sin(x * 0.004f) * MathF.Cos(z * 0.005f)) + (12f * MathF.Sin((x + z) * 0.02f));
    for (int j = 0; j < vz; j++)
    {
        for (int i = 0; i < vx; i++)
        {
            float x = x0 + (i * Cell), z = z0 + (j * Cell);
            int at = (j * vx) + i;
            v[at] = new Vector3(x, H(x, z), z);
            // Central differences of the height function; sampling it rather than stored vertices
            // keeps normals equal across mesh borders.
            n[at] = Vector3.Normalize(new Vector3(H(x - 1f, z) - H(x + 1f, z), 2f, H(x, z - 1f) - H(x, z + 1f)));
            byte g = (byte)(110 + (40 * ((i + j) & 1)));
            c[at] = new Color((byte)70, g, (byte)60, (byte)255);
        }
    }

    int w = 0;
    for (int j = 0; j < QuadsZ; j++)
    {
        for (int i = 0; i < QuadsX; i++)
        {
            // Both triangles wind counter-clockwise seen from above, so back-face culling keeps
            // them; the first quad is 0, 129, 130 and 0, 130, 1.
            int bl = (j * vx) + i, tl = bl + vx;
            idx[w++] = (ushort)bl;
            idx[w++] = (ushort)tl;
            idx[w++] = (ushort)(tl + 1);
            idx[w++] = (ushort)bl;
            idx[w++] = (ushort)(tl + 1);
            idx[w++] = (ushort)(bl + 1);
        }
    }

    // Upload comes after the arrays are filled; false marks the buffers as static.
    Raylib.UploadMesh(ref mesh, false);
    return mesh;
}
