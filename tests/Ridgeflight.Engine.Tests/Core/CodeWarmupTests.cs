using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests;

public class CodeWarmupTests
{
    private static class Witness
    {
        public static bool StaticConstructorRan;
    }

    private sealed class Guarded
    {
        static Guarded() => Witness.StaticConstructorRan = true;

        // A collection over a value type of this assembly: compiled ahead for it, not run.
        private readonly List<(int, Guid)> _held = [];

        public int Work(int x)
        {
            _held.Add((x, Guid.Empty));
            return x * 2 + _held.Count - 1;
        }
    }

    [Fact]
    public void Getting_an_assembly_ready_runs_none_of_its_code_and_skips_what_cannot_be_prepared()
    {
        // This assembly has generic tests, abstract members and lambdas: none of them may throw.
        int prepared = CodeWarmup.PrepareAll([typeof(CodeWarmupTests).Assembly]);

        Assert.True(prepared > 50, "prepared " + prepared);
        Assert.False(Witness.StaticConstructorRan, "a static constructor ran while its type's code was got ready");
        Assert.Equal(4, new Guarded().Work(2));
        Assert.True(Witness.StaticConstructorRan);
    }

    [Fact]
    public void The_worker_starts_only_in_a_host_that_shows_frames_and_goes_through_the_engine_and_its_physics()
    {
        using var host = new EngineHost();
        CodeWarmup.Start();
        Assert.False(CodeWarmup.Done);

        CodeWarmup.Enabled = true;
        CodeWarmup.Start();
        Assert.True(SpinWait.SpinUntil(() => CodeWarmup.Done, TimeSpan.FromSeconds(60)), "the worker never finished");
        // The engine's own methods and the physics library's: thousands.
        Assert.True(CodeWarmup.Prepared > 2000, "prepared " + CodeWarmup.Prepared);
    }
}
