namespace Longshot.Platform;

/// <summary>
/// Evaluates animation controllers and clip players after the frame's updates, on game time:
/// a time scale of 0 freezes every pose, 0.2 plays them at a fifth of the speed. Pose layers are
/// laid over the played poses after them.
/// </summary>
public sealed class AnimationSystem : EngineModule
{
    private readonly List<AnimationController> controllers = new(64);
    private readonly List<ClipPlayer> players = new(16);
    private readonly List<PoseLayer> layers = new(16);

    internal AnimationSystem(Engine engine) : base(engine) { }

    public int ControllerCount => controllers.Count;
    public int PlayerCount => players.Count;

    protected internal override void ComponentAdded(Component c)
    {
        if (c is AnimationController a) controllers.Add(a);
        else if (c is ClipPlayer p) players.Add(p);
        else if (c is PoseLayer l) layers.Add(l);
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is AnimationController a) RemoveRef(controllers, a);
        else if (c is ClipPlayer p) RemoveRef(players, p);
        else if (c is PoseLayer l) RemoveRef(layers, l);
    }

    private static void RemoveRef<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    protected internal override void AfterUpdates(float dt)
    {
        // Root motion may move an object under another controller; index loops tolerate nothing
        // being added here, and nothing is (components are added by behaviours, not by poses).
        for (int i = 0; i < controllers.Count; i++) Guarded(controllers[i], dt);
        for (int i = 0; i < players.Count; i++) Guarded(players[i], dt);
        // Additive poses go on last, over what was just played.
        for (int i = 0; i < layers.Count; i++) layers[i].Apply();
    }

    private void Guarded(AnimationController c, float dt)
    {
        try { c.Evaluate(dt); }
        catch (Exception e) { Engine.Log.Write(LogLevel.Error, $"animation controller on '{c.gameObject.name}' failed: {e.Message}"); }
    }

    private void Guarded(ClipPlayer p, float dt)
    {
        try { p.Evaluate(dt); }
        catch (Exception e) { Engine.Log.Write(LogLevel.Error, $"clip player on '{p.gameObject.name}' failed: {e.Message}"); }
    }
}
