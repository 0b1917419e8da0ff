/*
 * Starts a writer process on a settings folder, kills it after a random delay, reopens the folder
 * and compares, 20 rounds in a row. RunAndKill returns the lines the child printed, Parse turns a
 * complete line into a key with a typed value, and Read and AssertHolds compare that with what the
 * reopened store holds. The folder and the `expected` dictionary both carry over from round to
 * round, so a loss in one round also shows up later. Because the child announces a set before
 * making it, just the last announced set is in doubt.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Ridgeflight.Engine.Tests;

/// <summary>
/// Crash safety for real: a child process sets keys in a loop (flushing after each set, as the engine does
/// at the end of a frame) and is killed with SIGKILL at random moments. After each kill the store must
/// open cleanly with every key at its last announced value, except the very last set, which may have
/// landed or not.
/// </summary>
public sealed class SettingsCrashTests : IDisposable
{
    private const int Kills = 20;

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public SettingsCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killing_the_writer_at_random_moments_never_damages_or_loses_a_key()
    {
        // The fixed seed repeats the child seeds and delays from one test execution to the next;
        // where the kill lands still depends on timing.
        var random = new Random(20261223);
        var expected = new Dictionary<string, object>(StringComparer.Ordinal);
        int totalSets = 0;
        int runsWithSets = 0;

        for (int run = 0; run < Kills; run++)
        {
            List<string> lines = RunAndKill(seed: random.Next(), delayMs: random.Next(20, 250));
            // A line the kill cut short lacks its closing " ;": its set had not started.
            var sets = lines.Where(l => l.StartsWith("set ", StringComparison.Ordinal) && l.EndsWith(" ;", StringComparison.Ordinal))
                .Select(Parse).ToList();
            totalSets += sets.Count;
            if (sets.Count > 0)
            {
                runsWithSets++;
            }

            // Every set but the last was followed by a flush that returned before the next announcement.
            for (int i = 0; i < sets.Count - 1; i++)
            {
                expected[sets[i].Key] = sets[i].Value;
            }

            using LogCapture log = Log.Capture();
            var store = new FileSettingsStore(_folder.Path);
            // A silent open shows that settings.json itself was read, not restored from the
            // backup, which would log a line.
            Assert.True(log.Entries.Count == 0, $"run {run}: opening logged: {string.Join(" | ", log.Entries)}");
            Assert.DoesNotContain(_folder.Names(), n => n.Contains("damaged", StringComparison.Ordinal));

            string? lastKey = sets.Count > 0 ? sets[^1].Key : null;
            foreach ((string key, object value) in expected)
            {
                if (key != lastKey)
                {
                    AssertHolds(store, key, value, $"run {run}, key {key}");
                }
            }
            if (lastKey is not null)
            {
                object after = sets[^1].Value;
                object? actual = Read(store, lastKey, after);
                bool isAfter = actual is not null && actual.Equals(after);
                // The loop above has already stored earlier sets of this round, so with a=1, a=2,
                // a=3 announced, 2 is the old value and 3 the new. A key with no earlier value
                // must be absent.
                bool isBefore = expected.TryGetValue(lastKey, out object? before) ? before.Equals(actual) : !store.HasKey(lastKey);
                Assert.True(isAfter || isBefore, $"run {run}: last key {lastKey} holds neither its old nor its new value");
                if (isAfter)
                {
                    // If the last set landed, later rounds must find it; otherwise the old value
                    // stays expected.
                    expected[lastKey] = after;
                }
            }
            // Equal counts rule out keys that were not announced.
            Assert.Equal(expected.Count, store.Count);
        }

        _output.WriteLine($"{Kills} kills, {totalSets} announced sets, {runsWithSets} runs killed mid-loop, {expected.Count} keys at the end");
        // Guards against an empty success: a child killed before its first set tests next to
        // nothing, so at least 10 of the 20 rounds must have announced one.
        Assert.True(runsWithSets >= Kills / 2, $"only {runsWithSets} of {Kills} runs got to set anything before the kill");
    }

    private List<string> RunAndKill(int seed, int delayMs)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Ridgeflight.SettingsTorture.dll");
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(_folder.Path);
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));

        var lines = new List<string>();
        using var ready = new ManualResetEventSlim();
        using Process process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
            }
            if (e.Data == "ready")
            {
                ready.Set();
            }
        };
        process.BeginOutputReadLine();
        // Reading stderr in the background keeps a full pipe from blocking the child.
        // `errors.Result` waits for the end of that stream, so it is read only once the child has
        // exited.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
            {
                Assert.Fail("the child never got ready: " + (process.HasExited ? errors.Result : "(still running)"));
            }
            Thread.Sleep(delayMs);
            if (process.HasExited)
            {
                Assert.Fail("the child ended by itself: " + errors.Result);
            }
        }
        finally
        {
            process.Kill(); // SIGKILL on Unix: no finalizers, no flush, no cleanup
            // Without a timeout argument this also waits until the redirected output has been
            // handed to the event handler, so no announced line is missing from the copy below.
            process.WaitForExit();
        }
        lock (lines)
        {
            return new List<string>(lines);
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>
    /// Splits `set key kind payload ;` at its spaces. A float travels as the hex of its bits, so
    /// `set a f 3F800000 ;` gives exactly 1.0, and text travels as Base64, which contains no
    /// spaces.
    /// </summary>
    private static (string Key, object Value) Parse(string line)
    {
        string[] parts = line.Split(' ');
        object value = parts[2] switch
        {
            "i" => int.Parse(parts[3], CultureInfo.InvariantCulture),
            "f" => BitConverter.Int32BitsToSingle(int.Parse(parts[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture)),
            _ => Encoding.UTF8.GetString(Convert.FromBase64String(parts[3])),
        };
        return (parts[1], value);
    }

    /// <summary>
    /// A stored kind that differs from `like` comes back as the SettingKind itself, which equals no
    /// int, float or string, so the comparison fails and the message names the kind.
    /// </summary>
    private static object? Read(FileSettingsStore store, string key, object like) => store.KindOf(key) switch
    {
        null => null,
        SettingKind.Int when like is int => store.GetInt(key),
        SettingKind.Float when like is float => store.GetFloat(key),
        SettingKind.String when like is string => store.GetString(key),
        SettingKind kind => kind,
    };

    private static void AssertHolds(FileSettingsStore store, string key, object value, string where)
    {
        object? actual = Read(store, key, value);
        Assert.True(value.Equals(actual), $"{where}: expected {Describe(value)}, found {Describe(actual)}");
    }

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => "text of " + s.Length + " chars",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };
}
