using System.Diagnostics;

namespace Ridgeflight.Engine.Tests;

/// <summary>
/// A real, tiny file system (tmpfs of 256 KiB) mounted on a fresh folder, for tests of a full disk.
/// Mounting needs root (or the right to mount) on Linux; <see cref="SkipReason"/> tells when it cannot be had.
/// </summary>
public sealed class SmallFilesystem : IDisposable
{
    public const string Size = "256k";

    private static readonly Lazy<string?> s_skip = new(Probe);

    private SmallFilesystem(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Null when a small file system can be mounted here, else why not.</summary>
    public static string? SkipReason => s_skip.Value;

    public static SmallFilesystem Mount()
    {
        string path = Directory.CreateTempSubdirectory("rf-tmpfs").FullName;
        string? error = Run("mount", "-t", "tmpfs", "-o", "size=" + Size + ",mode=0755", "tmpfs", path);
        if (error != null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + error);
        }
        return new SmallFilesystem(path);
    }

    /// <summary>Fills the file system until writes fail with "no space"; the filler file's path.</summary>
    public string Fill()
    {
        string filler = System.IO.Path.Combine(Path, "filler");
        var chunk = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write);
        try
        {
            while (true)
            {
                stream.Write(chunk);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // full
        }
        return filler;
    }

    public void Dispose()
    {
        Run("umount", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a tmpfs mount needs Linux";
        }
        try
        {
            using SmallFilesystem fs = Mount();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "cannot mount a small tmpfs here (" + e.Message.Trim() + ")";
        }
    }

    private static string? Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        using Process process = Process.Start(info)!;
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : stderr.Trim() + " (exit " + process.ExitCode + ")";
    }
}

/// <summary>A test that needs <see cref="SmallFilesystem"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallFilesystemFactAttribute : FactAttribute
{
    public SmallFilesystemFactAttribute()
    {
        if (SmallFilesystem.SkipReason is string reason)
        {
            Skip = reason;
        }
    }
}
