namespace Longshot.Platform;

/// <summary>
/// An engine service that follows the object model (physics, animation, audio, presentation).
/// The engine calls these at fixed points of the frame.
/// </summary>
public abstract class EngineModule
{
    protected EngineModule(Engine engine) => Engine = engine;

    protected Engine Engine { get; }

    protected internal virtual void ComponentAdded(Component c) { }
    protected internal virtual void ComponentRemoved(Component c) { }
    /// <summary>An object's own active flag or its parent changed; its subtree may have changed state.</summary>
    protected internal virtual void ObjectActiveChanged(GameObject go) { }
    protected internal virtual void BehaviourEnabledChanged(Behaviour b) { }
    /// <summary>One physics step, after the behaviours' every-step hooks.</summary>
    protected internal virtual void PhysicsStep(float dt) { }
    /// <summary>After the after-update hooks: animation, sound bookkeeping.</summary>
    protected internal virtual void AfterUpdates(float dt) { }
    /// <summary>Builds this module's part of the frame's presentation.</summary>
    protected internal virtual void Present() { }
    protected internal virtual void SceneUnloading(Scene scene) { }
    /// <summary>A pooled copy went back to its pool (it is inactive and marked parked): keep what it owns, asleep.</summary>
    protected internal virtual void ObjectParked(GameObject root) { }
    /// <summary>A parked copy is handed out again at its spawn pose: wake what it owns, fresh.</summary>
    protected internal virtual void ObjectRecycled(GameObject root) { }
}
