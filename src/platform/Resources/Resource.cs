namespace Longshot.Platform;

/// <summary>
/// A resource is a description (data or a recipe, with a size). The desktop realizes it once into a
/// GPU or audio resource and caches it by <see cref="Id"/>; headless runs only read the data.
/// </summary>
public abstract class Resource
{
    [KeptForTheProcess]
    private static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; set; }

    /// <summary>Bumped when the data changes after creation, so a cached upload is refreshed.</summary>
    public int Version { get; protected set; }

    /// <summary>
    /// Kept for the whole run (a place's baked scenery, the kit's pictures): its GPU copy is never let
    /// go for going undrawn a while, so turning round or raising the scope never waits for an upload.
    /// </summary>
    public bool KeepLoaded { get; set; }

    protected Resource(string name) => Name = name;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
