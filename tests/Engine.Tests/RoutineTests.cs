/*
 * Checks when routines advance relative to the world's frames and how they end. Each routine is an
 * iterator that records something in local variables, and the test steps the world and compares.
 * Routines start either on a Probe component, which ties them to that component being enabled, or
 * directly on world.routines, which has no such owner.
 */
using System.Collections;

namespace PaintMaze.Engine.Tests;

public class RoutineTests
{
    private readonly World world = new();

    [Fact]
    public void First_step_runs_on_start_then_one_step_per_frame_with_that_frames_delta()
    {
        var deltas = new List<float>();
        // Never ends by itself; it advances only when the world steps, so the test is in control.
        IEnumerator Body()
        {
            while (true)
            {
                deltas.Add(world.clock.deltaTime);
                yield return null;
            }
        }
        var host = world.CreateObject("host").AddComponent<Probe>();
        host.StartRoutine(Body());
        Assert.Single(deltas);

        world.Step(0.0625f);
        world.Step(0.03125f);
        // The 0 comes from the step run inside StartRoutine, before any frame. The other deltas
        // are exact in binary, so they can be compared without a tolerance.
        Assert.Equal([0f, 0.0625f, 0.03125f], deltas);
    }

    [Fact]
    public void A_nested_routine_resumes_its_parent_in_the_frame_it_ends()
    {
        // Both start at -1 and childEnded is checked on its own, so the equality cannot pass with
        // neither routine having run.
        long childEnded = -1, parentResumed = -1;
        IEnumerator Child()
        {
            yield return null;
            yield return null;
            childEnded = world.clock.frameCount;
        }
        IEnumerator Parent()
        {
            yield return Child();
            parentResumed = world.clock.frameCount;
        }
        world.routines.Start(Parent());
        world.RunFrames(5);

        Assert.True(childEnded > 0);
        Assert.Equal(childEnded, parentResumed);
    }

    [Fact]
    public void Wait_seconds_counts_scaled_time_from_the_next_frame()
    {
        var done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5f);
            done = true;
        }
        world.routines.Start(Body());
        // Seven frames of 0.0625 s give 0.4375 s. The eighth reaches exactly 0.5 s, and the
        // routine must go on in that same frame.
        world.RunFrames(7, 0.0625f);
        Assert.False(done);
        world.Step(0.0625f);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_stops_by_its_handle_and_when_its_component_is_disabled()
    {
        var steps = 0;
        IEnumerator Body()
        {
            while (true) { steps++; yield return null; }
        }
        var host = world.CreateObject("host").AddComponent<Probe>();
        var byHandle = host.StartRoutine(Body());
        host.StopRoutine(byHandle);
        var byDisable = host.StartRoutine(Body());
        world.Step(0.1f);
        Assert.Equal(3, steps); // two first steps, one frame of the second

        // Enabling the component again must not revive the routine, so the count stays at 3.
        host.enabled = false;
        host.enabled = true;
        world.RunFrames(3);
        Assert.Equal(3, steps);
        Assert.False(byHandle.IsRunning);
        Assert.False(byDisable.IsRunning);
        // Tells a routine that was stopped apart from one that ran to its end.
        Assert.False(byDisable.IsCompleted);
    }
}
