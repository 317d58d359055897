namespace Longshot.Platform;

/// <summary>
/// Every camera of the running scene and of the objects kept across loads, in the order they were
/// added, enabled or not: the main camera and the camera list are looked up here.
/// </summary>
public sealed class CameraRegistry : EngineModule
{
    internal CameraRegistry(Engine engine) : base(engine) { }

    internal readonly List<Camera> All = new();

    protected internal override void ComponentAdded(Component c)
    {
        if (c is Camera cam) All.Add(cam);
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is Camera cam) All.Remove(cam);
    }
}
