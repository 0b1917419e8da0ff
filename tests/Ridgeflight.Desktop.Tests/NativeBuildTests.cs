/*
 * Publishes the desktop project as a native executable and holds it against the JIT build. The
 * single test first scans the publish output for warnings, then flies one seeded mission with both
 * builds and compares their result lines and ghost files. Last, the native build replays the JIT
 * build's ghost. NativeFactAttribute decides beforehand whether the test runs at all.
 */
using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

/// <summary>
/// The native build (the README's `dotnet publish ... -p:Native=true`): it compiles without one trimming or
/// ahead-of-time warning, and flies the same flight as the JIT build, bit for bit.
/// </summary>
public class NativeBuildTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [NativeFact]
    public void TheNativeBuildCompilesCleanAndFliesTheJitBuildsFlight()
    {
        string root = RepositoryRoot();
        string outDir = Directory.CreateTempSubdirectory("rf-native").FullName;
        var publish = Tools.Run("dotnet",
            ["publish", Path.Combine(root, "src", "Ridgeflight.Desktop"), "-c", "Release", "-p:Native=true", "-o", outDir, "--disable-build-servers", "-nodeReuse:false"],
            null, TimeSpan.FromMinutes(10));
        Assert.True(publish.Code == 0, publish.Output);
        // The summary line counting zero warnings is let through. The space before the 0 matters:
        // without it "10 Warning(s)" would pass as zero.
        string[] warnings = publish.Output.Split('\n').Where(l => l.Contains("warning", StringComparison.OrdinalIgnoreCase) && !l.Contains(" 0 Warning", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.True(warnings.Length == 0, string.Join('\n', warnings));
        string native = Path.Combine(outDir, "ridgeflight");
        Assert.True(File.Exists(native), "no native executable in " + outDir);

        // Each build gets its own data directory, because both write ghosts/0_3.ghost and the two
        // files are compared below.
        string jitData = Directory.CreateTempSubdirectory("rf-native-jit").FullName;
        string nativeData = Directory.CreateTempSubdirectory("rf-native-aot").FullName;
        string[] flight = ["--headless", "--autopilot", "--mission", "0_3", "--seed", "1", "--mute"];
        var jit = Executable.Run([.. flight, "--data-dir", jitData], display: null, Timeout);
        var aot = Run(native, [.. flight, "--data-dir", nativeData]);
        // Single throws on no result line or on several, so a run that stopped before printing one
        // fails here.
        string jitResult = jit.Stdout.Split('\n').Single(l => l.StartsWith("result: ", StringComparison.Ordinal));
        Assert.Equal(jitResult, aot.Output.Split('\n').Single(l => l.StartsWith("result: ", StringComparison.Ordinal)));
        // The two result lines are already known to be equal, so this covers both builds. Without
        // it, two flights that failed alike would pass.
        Assert.Contains("outcome=complete", jitResult);
        Assert.Equal(File.ReadAllBytes(Path.Combine(jitData, "ghosts", "0_3.ghost")), File.ReadAllBytes(Path.Combine(nativeData, "ghosts", "0_3.ghost")));

        // The JIT build's ghost re-flown by the native build.
        var replay = Run(native, ["--headless", "--replay", Path.Combine(jitData, "ghosts", "0_3.ghost"), "--mute", "--data-dir", nativeData]);
        Assert.True(replay.Code == 0, replay.Output);
        Assert.Contains("matches=yes", replay.Output);
    }

    private static (int Code, string Output) Run(string exe, string[] args) =>
        Tools.Run(exe, args, new Dictionary<string, string> { ["DISPLAY"] = "" }, Timeout);

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' directory to the nearest one holding the solution file.
        // Parent is null at the file system's root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ridgeflight.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("no Ridgeflight.sln above " + AppContext.BaseDirectory);
    }
}

/// <summary>A test of the native build: skipped, with the reason, where its compiler's linker (clang) is not installed.</summary>
public sealed class NativeFactAttribute : FactAttribute
{
    public NativeFactAttribute()
    {
        // xUnit skips a test whose Skip is not null, so it is left unset when clang is found.
        if (Tools.Find("clang") == null)
        {
            Skip = "clang is not installed: the native build links with it (apt-get install clang zlib1g-dev)";
        }
    }
}
