namespace Longshot.Platform;

/// <summary>A collision shape on an object.</summary>
public abstract class Collider : Component
{
    public bool enabled = true;
    public bool isTrigger;
}

/// <summary>What a collision callback receives: the other collider and its object.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
