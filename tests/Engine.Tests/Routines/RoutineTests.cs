/*
 * Pins down when routines start, resume and end relative to the frame's step and late step.
 * StartRoutine runs an iterator up to its first yield at once, and host.Step then moves the world
 * on a frame at a time. Owner and Body write phase names with the frame number into a journal, so
 * a test can compare the exact interleaving. Handles returned by StartRoutine tell whether a
 * routine still runs after waits, stops, destruction or exceptions.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Component that owns the routines under test. It records its step before calling OnStep, so
    /// whatever the callback starts comes after the step entry in the journal.
    /// </summary>
    private sealed class Owner : Component
    {
        public List<string> Journal { get; } = [];

        public Action? OnStep { get; set; }

        protected override void Step()
        {
            Journal.Add($"step{Time.FrameCount}");
            OnStep?.Invoke();
        }

        protected override void LateStep() => Journal.Add($"late{Time.FrameCount}");
    }

    /// <summary>
    /// Yields the same wait object for each resume and records the frame of every resume. The part
    /// before the first yield runs inside StartRoutine, hence begin0 before any frame has run.
    /// </summary>
    private static IEnumerator Body(List<string> journal, object? wait, int resumes = 1)
    {
        journal.Add($"begin{Time.FrameCount}");
        for (var i = 0; i < resumes; i++)
        {
            yield return wait;
            journal.Add($"resume{Time.FrameCount}");
        }
    }

    /// <summary>
    /// Null and WaitForNextFrame resume between the step and the late step, while WaitForEndOfFrame
    /// resumes after the late step.
    /// </summary>
    public static TheoryData<string, object?, string[]> Waits => new()
    {
        { "null", null, ["begin0", "step1", "resume1", "late1"] },
        { "next frame", WaitForNextFrame.Instance, ["begin0", "step1", "resume1", "late1"] },
        { "end of frame", WaitForEndOfFrame.Instance, ["begin0", "step1", "late1", "resume1"] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Routine_resumes_in_its_frame_phase(string name, object? wait, string[] expected)
    {
        // The name serves to label the row in the test results.
        Assert.NotNull(name);
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        owner.StartRoutine(Body(owner.Journal, wait));
        host.Step();
        Assert.Equal(expected, owner.Journal);
    }

    [Fact]
    public void Routine_started_inside_a_step_resumes_in_the_same_frame_only_for_end_of_frame()
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        host.Step();
        owner.Journal.Clear();
        owner.OnStep = () =>
        {
            owner.StartRoutine(Body(owner.Journal, WaitForEndOfFrame.Instance));
            owner.StartRoutine(Body(owner.Journal, null));
            // Clearing the callback keeps frame 3 from starting two more routines.
            owner.OnStep = null;
        };
        host.Step(2);
        // Frame 2 still has its end ahead when the routines start, so the first resumes there. The
        // null wait does not resume in the frame it began in, although its phase comes after the
        // step, and waits for frame 3.
        Assert.Equal(["step2", "begin2", "begin2", "late2", "resume2", "step3", "resume3", "late3"], owner.Journal);
    }

    /// <summary>
    /// A frame is 1/60 second of real time, so the wait takes seconds / scale * 60 frames: 1 second
    /// at scale 2 gives 30, and at scale 0.5 gives 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 2f, 30)]
    [InlineData(1f, 0.5f, 120)]
    public void Game_seconds_follow_the_time_scale(float seconds, float scale, int frames)
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        Time.TimeScale = scale;
        var handle = owner.StartRoutine(Body([], new WaitForSeconds(seconds)));
        // Stopping one frame short proves that the wait ends on the exact frame and not earlier.
        host.Step(frames - 1);
        Assert.True(handle.IsRunning);
        host.Step();
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Game_seconds_stand_still_at_time_scale_zero_but_real_seconds_pass()
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        Time.TimeScale = 0;
        var game = owner.StartRoutine(Body([], new WaitForSeconds(0.1f)));
        var real = owner.StartRoutine(Body([], new WaitForRealSeconds(0.5f)));
        // One real second passes the 0.5 second real wait, while the game clock gains nothing, so
        // even a 0.1 second game wait stays open.
        host.AdvanceTime(1);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Assert.Equal(0, Time.DeltaTime);
        Assert.Equal(0, Time.TimeSinceStart);

        Time.TimeScale = 1;
        // The game wait was held, not lost: it needs its whole 0.1 seconds once time runs again.
        host.AdvanceTime(0.1);
        Assert.False(game.IsRunning);
    }

    [Fact]
    public void Nested_iterators_run_as_subroutines()
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        var journal = new List<string>();

        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return null;
            journal.Add("inner done");
        }

        IEnumerator Outer()
        {
            journal.Add("outer");
            // Yielding an iterator runs it at once, up to its own first yield. When it ends, the
            // outer routine goes on in the same frame, so one step brings both done entries.
            yield return Inner();
            journal.Add("outer done");
        }

        var handle = owner.StartRoutine(Outer());
        Assert.Equal(["outer", "inner"], journal);
        host.Step();
        Assert.Equal(["outer", "inner", "inner done", "outer done"], journal);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Stop_by_handle_ends_one_routine_and_stale_handles_do_nothing()
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        var first = owner.StartRoutine(Body([], null, resumes: 100));
        var second = owner.StartRoutine(Body([], null, resumes: 100));
        owner.StopRoutine(first);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);

        // A routine started after a stop may take the place of the stopped one. The old handle
        // must still not reach it, or the second StopRoutine call would end the wrong routine.
        var reused = owner.StartRoutine(Body([], null, resumes: 100));
        owner.StopRoutine(first);
        Assert.True(reused.IsRunning);

        owner.StopAllRoutines();
        Assert.False(second.IsRunning);
        Assert.False(reused.IsRunning);
    }

    [Fact]
    public void Routine_stops_when_its_owner_is_destroyed_and_runs_finally_blocks()
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        var cleaned = false;

        IEnumerator Forever()
        {
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                // The loop has no end of its own, so this block runs when the suspended iterator
                // is disposed, which destroying the owner has to bring about.
                cleaned = true;
            }
        }

        var handle = owner.StartRoutine(Forever());
        host.Step();
        EngineObject.Destroy(owner.SceneObject);
        Assert.False(handle.IsRunning);
        Assert.True(cleaned);
    }

    [Fact]
    public void Routine_that_destroys_its_owner_stops_cleanly()
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        var after = false;

        IEnumerator SelfDestruct()
        {
            yield return null;
            // The owner goes while its routine is executing. The iterator still reaches its next
            // yield, but is not resumed from there, so after stays false.
            EngineObject.Destroy(owner.SceneObject);
            yield return null;
            after = true;
        }

        var handle = owner.StartRoutine(SelfDestruct());
        host.Step(3);
        Assert.False(handle.IsRunning);
        Assert.False(after);
    }

    [Fact]
    public void Routine_pauses_while_its_object_is_inactive()
    {
        using var host = new TestHost();
        var owner = host.Create<Owner>();
        var journal = new List<string>();
        owner.StartRoutine(Body(journal, null, resumes: 3));
        owner.SceneObject.SetActive(false);
        host.Step(5);
        Assert.Equal(["begin0"], journal);

        owner.SceneObject.SetActive(true);
        host.Step();
        // Five inactive frames pass without a resume and are not made up later: the routine goes
        // on in frame 6 with its first resume.
        Assert.Equal(["begin0", "resume6"], journal);
    }

    [Fact]
    public void Exception_in_a_routine_is_logged_and_stops_it()
    {
        using var host = new TestHost();
        using var capture = new Diagnostics.LogCapture();
        var owner = host.Create<Owner>();

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        var handle = owner.StartRoutine(Throws());
        // The exception is caught and logged inside the frame, so this call returns normally.
        host.Step();
        Assert.False(handle.IsRunning);
        Assert.True(capture.Contains(Diagnostics.LogLevel.Exception, "routine failed"));
    }

    [Fact]
    public void Routine_on_a_template_is_refused()
    {
        using var capture = new Diagnostics.LogCapture();
        // With no TestHost there is no running scene for the object to join, so StartRoutine logs
        // an error and returns an invalid handle instead of throwing.
        var template = new SceneObject("template").AddComponent<Owner>();
        var handle = template.StartRoutine(Body([], null));
        Assert.False(handle.IsValid);
        Assert.Contains(capture.Messages(Diagnostics.LogLevel.Error), m => m.Contains("not in a running scene", StringComparison.Ordinal));
    }
}
