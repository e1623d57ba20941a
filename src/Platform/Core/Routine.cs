/*
 * Runs iterator methods across frames on the scene's clock. Starting one advances it at once to
 * its first yield; from then on the scene's routine step resumes it when the frame, time or
 * awaited routine set by its last yield allows. Stopping only clears IsRunning, and the step drops
 * stopped entries after its walk, so indexes hold while bodies run.
 */
using System.Collections;

namespace Boothway.Platform.Core;

/// <summary>Yield this from a routine to wait a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>A running routine: a method that waits across frames and resumes in the frame's routine step.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Routine? Awaited;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>
    /// A routine awaiting this one then resumes, since it checks only IsRunning; a nested routine
    /// this one awaits keeps running.
    /// </summary>
    public void Stop() => IsRunning = false;
}

/// <summary>Runs every routine of a scene in step 5 of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.StartedRoutines = true;
        // Added before it runs, so a StopAll from inside the body finds it.
        _routines.Add(routine);
        // Like a method call: the body runs at once up to its first yield.
        Advance(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        if (!owner.StartedRoutines) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
        }
    }

    internal void Step()
    {
        var clock = _scene.Clock;
        // Routines started during the walk land past this count and wait for the next step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning) continue;
            if (routine.Owner.IsDestroyed)
            {
                routine.IsRunning = false;
                continue;
            }
            if (routine.Awaited != null)
            {
                // A nested routine sits after its parent in the list, so when it ends during this
                // walk the parent resumes a frame later.
                if (routine.Awaited.IsRunning) continue;
                routine.Awaited = null;
            }
            else if (clock.FrameCount < routine.ResumeFrame || clock.TimeAsDouble < routine.ResumeAt)
            {
                continue;
            }
            Advance(routine);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch
        {
            // Marked before rethrowing, so later steps skip the failed routine and remove it.
            routine.IsRunning = false;
            throw;
        }
        if (!more)
        {
            routine.IsRunning = false;
            return;
        }
        var clock = _scene.Clock;
        // Without an awaited routine, a yield of null or an unlisted value waits just this one
        // frame.
        routine.ResumeFrame = clock.FrameCount + 1;
        routine.ResumeAt = 0;
        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                // Yielding 0.5 at time 2.0 resumes in the first routine step at 2.5 or later.
                routine.ResumeAt = clock.TimeAsDouble + wait.Seconds;
                break;
            case Routine awaited:
                routine.Awaited = awaited;
                break;
            case IEnumerator nested:
                routine.Awaited = Start(routine.Owner, nested);
                break;
        }
    }
}
