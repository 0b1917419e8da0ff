using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ridgeflight.Engine;

/// <summary>
/// Gets the code of whole assemblies ready ahead of its first call, on one low-priority worker: each
/// method's precompiled code is bound (or compiled, where the build has none) and the types it names
/// are loaded; the generic collections its fields hold over value types (which have no precompiled code
/// anywhere) are compiled for those types. A scene's first frame otherwise pays that for every method it
/// runs for the first time (tens of milliseconds for a flight). Static constructors are not run. Only a host that shows frames
/// switches it on; elsewhere (headless) <see cref="Start"/> does nothing. Runs once a process.
/// </summary>
public static class CodeWarmup
{
    private static readonly object s_lock = new();
    private static readonly List<Assembly> s_assemblies = [];
    private static Thread? s_worker;
    private static volatile bool s_done;

    static CodeWarmup() => EngineStatics.Register(static () =>
    {
        lock (s_lock)
        {
            s_assemblies.Clear();
            Enabled = false;
        }
    });

    /// <summary>True in a host whose frames a player sees (a window); <see cref="Start"/> does nothing otherwise.</summary>
    public static bool Enabled { get; set; }

    /// <summary>True once the worker has gone through every assembly (false before it starts).</summary>
    public static bool Done => s_done;

    /// <summary>Methods made ready by the last run (for the log and tests).</summary>
    public static int Prepared { get; private set; }

    /// <summary>Adds an assembly to get ready besides the engine's own and those <see cref="Start"/> names.</summary>
    public static void Include(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_lock)
        {
            if (!s_assemblies.Contains(assembly))
            {
                s_assemblies.Add(assembly);
            }
        }
    }

    /// <summary>
    /// Starts the worker, unless it ran already in this process or the host is not <see cref="Enabled"/>:
    /// the engine and its physics library, the included assemblies and <paramref name="more"/>.
    /// </summary>
    public static void Start(params Assembly[] more)
    {
        Assembly[] list;
        lock (s_lock)
        {
            // Compiled ahead of time as a whole (a native build), there is nothing to get ready.
            if (!Enabled || s_worker != null || !RuntimeFeature.IsDynamicCodeSupported)
            {
                return;
            }

            foreach (Assembly a in more)
            {
                if (!s_assemblies.Contains(a))
                {
                    s_assemblies.Add(a);
                }
            }

            list = [typeof(Engine).Assembly, typeof(Jitter2.World).Assembly, .. s_assemblies.Where(a => a != typeof(Engine).Assembly)];
            s_worker = new Thread(() => Run(list)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        }

        s_worker.Start();
    }

    /// <summary>Makes every method of <paramref name="assemblies"/> ready on the calling thread; returns how many were.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Getting code ready is optional: a member a build trimmed away is simply not prepared.")]
    public static int PrepareAll(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int count = 0;
        // Collections of the code's own value types (a list of vectors, a dictionary keyed by ids) have no
        // precompiled code anywhere: their methods are compiled for the fields that hold them.
        var closed = new HashSet<Type>();
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (MethodBase method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (Prepare(method, null))
                    {
                        count++;
                    }
                }

                foreach (FieldInfo field in type.GetFields(all))
                {
                    Type t = field.FieldType;
                    if (t.IsConstructedGenericType && !t.ContainsGenericParameters && t.GenericTypeArguments.Any(a => a.IsValueType))
                    {
                        closed.Add(t);
                    }
                }
            }
        }

        foreach (Type type in closed)
        {
            RuntimeTypeHandle[] instantiation = type.GenericTypeArguments.Select(a => a.TypeHandle).ToArray();
            foreach (MethodBase method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (Prepare(method, instantiation))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static void Run(Assembly[] assemblies)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int count = PrepareAll(assemblies);
        Prepared = count;
        s_done = true;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"load: code warm-up methods={count} ms={System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0}"));
    }

    private static bool Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsStatic && method.IsConstructor
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }

        try
        {
            if (instantiation == null)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException or FileNotFoundException)
        {
            return false;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Getting code ready is optional: a type a build trimmed away is simply not prepared.")]
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }
}
