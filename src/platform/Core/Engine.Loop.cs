using System.Numerics;

namespace Longshot.Platform;

// The frame: the clock, the physics steps and the hooks in their order.
public sealed partial class Engine
{
    /// <summary>Runs one frame: the host has already written this frame's input.</summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        Log.SetFrame(Clock.frameCount);
        Clock.BeginFrame(realDeltaSeconds);
        Clock.inFrame = true;

        // Behaviours get their start hook before their first physics step or frame hook.
        RunStarts();

        // Physics steps of the current step length; a zero time scale makes none.
        int steps = Clock.PhysicsStepsThisFrame();
        for (int s = 0; s < steps; s++)
        {
            Clock.EnterPhysicsStep();
            Call<StepCall>(stepList);
            CallModules(ModuleCall.PhysicsStep, dt: Clock.fixedDeltaTime);
            Clock.LeavePhysicsStep();
        }

        RunStarts();
        Call<UpdateCall>(updateList);
        Scheduler.Run();
        RunTimedDestroys();
        FrameServices();
        Call<LateCall>(lateList);
        CallModules(ModuleCall.AfterUpdates, dt: Clock.deltaTime);

        CallModules(ModuleCall.Present);
        Presentation.BeginGui();
        Call<GuiCall>(guiList);
        Presentation.EndGui();

        EndOfFrame();
        Scenes.ReportFinished(Log);
        Input.EndFrame();
        Clock.inFrame = false;
        Clock.frameCount++;
    }

    private void RunStarts()
    {
        if (startPending.Count == 0) return;
        iter.Clear();
        iter.AddRange(startPending);
        bool anyStarted = false;
        for (int i = 0; i < iter.Count; i++)
        {
            var b = iter[i];
            if (b.started || b.destroyed) { anyStarted = true; continue; }
            if (!b.created || !b.isActiveAndEnabled) continue;
            b.started = true;
            b.RefreshRunnable();
            anyStarted = true;
            if ((b.hooks & HookSet.Start) != 0) Guard(b, HookSet.Start);
        }
        // One sweep instead of a removal per behaviour: a scene of a thousand starts in linear time.
        if (anyStarted) startPending.RemoveAll(static b => b.started || b.destroyed);
    }

    // One struct per frame hook: the generic walk below is compiled once per hook with a direct
    // virtual call, so the frame loop carries no per-behaviour dispatch of its own.
    private interface IHookCall { HookSet Hook { get; } void Invoke(Behaviour b); }
    private struct UpdateCall : IHookCall { public HookSet Hook => HookSet.Update; public void Invoke(Behaviour b) => b.OnUpdate(); }
    private struct LateCall : IHookCall { public HookSet Hook => HookSet.LateUpdate; public void Invoke(Behaviour b) => b.OnLateUpdate(); }
    private struct StepCall : IHookCall { public HookSet Hook => HookSet.PhysicsStep; public void Invoke(Behaviour b) => b.OnPhysicsStep(); }
    private struct GuiCall : IHookCall { public HookSet Hook => HookSet.Gui; public void Invoke(Behaviour b) => b.OnGui(); }

    /// <summary>
    /// Calls one hook on every listed behaviour that runs. The list is walked in place up to its
    /// length at the start: behaviours added meanwhile have not started and wait for the next
    /// frame, and dead ones leave only in the sweep before a pass, so nothing moves under the walk
    /// (a list that grows moves to a new array; the walk keeps reading the old one, unchanged).
    /// The try block spans the loop: a failing hook is logged and the walk resumes after it.
    /// </summary>
    private void Call<T>(List<Behaviour> list) where T : struct, IHookCall
    {
        if (deadListed > 0) SweepHookLists();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int i = 0;
        while (i < span.Length)
        {
            try
            {
                for (; i < span.Length; i++)
                {
                    var b = span[i];
                    if (b.runnable) default(T).Invoke(b);
                }
            }
            catch (Exception e)
            {
                Report(span[i], default(T).Hook, e);
                i++;
            }
        }
    }

    private void SweepHookLists()
    {
        deadListed = 0;
        updateList.RemoveAll(static b => b.destroyed);
        lateList.RemoveAll(static b => b.destroyed);
        stepList.RemoveAll(static b => b.destroyed);
        guiList.RemoveAll(static b => b.destroyed);
        startPending.RemoveAll(static b => b.destroyed);
    }
}
