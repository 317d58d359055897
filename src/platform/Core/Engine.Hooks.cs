using System.Numerics;

namespace Longshot.Platform;

// The error guard round every hook and module call, and the trigger and collision hooks.
public sealed partial class Engine
{
    /// <summary>Calls one hook; a failing behaviour is logged and the frame goes on.</summary>
    internal void Guard(Behaviour b, HookSet hook, Collider? other = null, Collision? collision = null)
    {
        try
        {
            switch (hook)
            {
                case HookSet.Created: b.OnCreated(); break;
                case HookSet.Start: b.OnStart(); break;
                case HookSet.Update: b.OnUpdate(); break;
                case HookSet.LateUpdate: b.OnLateUpdate(); break;
                case HookSet.PhysicsStep: b.OnPhysicsStep(); break;
                case HookSet.Gui: b.OnGui(); break;
                case HookSet.TriggerEnter: b.OnTriggerEnter(other!); break;
                case HookSet.TriggerStay: b.OnTriggerStay(other!); break;
                case HookSet.CollisionEnter: b.OnCollisionEnter(collision!); break;
                case HookSet.Destroyed: b.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Report(b, hook, e);
        }
    }

    private void Report(Behaviour b, HookSet hook, Exception e)
    {
        // The first failure of each hook is logged in full; a hook that fails every frame would
        // otherwise write (and format) the same lines sixty times a second.
        if ((b.reportedFailures & hook) != 0) return;
        b.reportedFailures |= hook;
        Log.Write(LogLevel.Error, $"{b.GetType().Name} on '{(b.IsAttached ? b.gameObject.name : "?")}' failed in {hook}: {e.GetType().Name}: {e.Message} (later failures of this hook are not logged)");
        Log.Write(LogLevel.Debug, e.ToString());
    }

    private enum ModuleCall { ComponentAdded, ComponentRemoved, ActiveChanged, EnabledChanged, PhysicsStep, AfterUpdates, Present, SceneUnloading, Parked, Recycled }
    private const int ModuleCallCount = 10;
    // One bit per module and entry point whose failure was logged (a long holds six modules; later ones share the last bit).
    private long reportedModuleFailures;

    /// <summary>
    /// Calls one entry point on every module. A module that throws is logged and the others still
    /// run, like a failing behaviour hook: a fault in the mixer must not stop the frame's drawing,
    /// nor leave a destroyed component half removed.
    /// </summary>
    private void CallModules(ModuleCall call, Component? component = null, GameObject? go = null, Behaviour? behaviour = null, Scene? scene = null, float dt = 0f)
    {
        for (int i = 0; i < modules.Length; i++)
        {
            var m = modules[i];
            try
            {
                switch (call)
                {
                    case ModuleCall.ComponentAdded: m.ComponentAdded(component!); break;
                    case ModuleCall.ComponentRemoved: m.ComponentRemoved(component!); break;
                    case ModuleCall.ActiveChanged: m.ObjectActiveChanged(go!); break;
                    case ModuleCall.EnabledChanged: m.BehaviourEnabledChanged(behaviour!); break;
                    case ModuleCall.PhysicsStep: m.PhysicsStep(dt); break;
                    case ModuleCall.AfterUpdates: m.AfterUpdates(dt); break;
                    case ModuleCall.Present: m.Present(); break;
                    case ModuleCall.SceneUnloading: m.SceneUnloading(scene!); break;
                    case ModuleCall.Parked: m.ObjectParked(go!); break;
                    case ModuleCall.Recycled: m.ObjectRecycled(go!); break;
                }
            }
            catch (Exception e)
            {
                long bit = 1L << Math.Min(63, i * ModuleCallCount + (int)call);
                if ((reportedModuleFailures & bit) != 0) continue;
                reportedModuleFailures |= bit;
                Log.Write(LogLevel.Error, $"{m.GetType().Name} failed in {call}: {e.GetType().Name}: {e.Message} (later failures there are not logged)");
                Log.Write(LogLevel.Debug, e.ToString());
            }
        }
    }

    /// <summary>Delivers a trigger hook to every active behaviour of an object that overrides it.</summary>
    public void SendTrigger(GameObject target, Collider other, bool enter)
    {
        var hook = enter ? HookSet.TriggerEnter : HookSet.TriggerStay;
        if (!target.activeInHierarchy) return;
        for (int i = 0; i < target.components.Count; i++)
            if (target.components[i] is Behaviour b && (b.hooks & hook) != 0 && b.started && b.isActiveAndEnabled)
                Guard(b, hook, other);
    }

    public void SendCollision(GameObject target, Collision collision)
    {
        if (!target.activeInHierarchy) return;
        for (int i = 0; i < target.components.Count; i++)
            if (target.components[i] is Behaviour b && (b.hooks & HookSet.CollisionEnter) != 0 && b.started && b.isActiveAndEnabled)
                Guard(b, HookSet.CollisionEnter, collision: collision);
    }
}
