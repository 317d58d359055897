/*
 * Places an object in a tree of parents and children, storing only local position, rotation and
 * scale and deriving the world pose from them on demand. Local setters write the stored value
 * directly, while world setters first convert it into the parent's space; both then mark this
 * transform and its descendants stale. The next world read recomputes the pose, pulling the
 * parent's pose up to date first. New code that changes a stored local value or the parent link
 * must therefore mark the transform dirty afterwards, or readers keep the old pose.
 */
using System.Numerics;

namespace Longshot.Platform;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are cached and
/// recomputed when a local value of this transform or of a parent changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Starts true so that the first world read computes the pose, even if no setter has run.
    /// </summary>
    private bool dirty = true;
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScl = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;

    /// <summary>Counts changes of the world pose, so physics can re-sync a collider only when it moved.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>
    /// Assigning keeps the world pose; call SetParent with false to keep the local values instead.
    /// </summary>
    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Relinks the two child lists, then either rewrites the local values so the world pose stays,
    /// or leaves them to be read relative to the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make the upward loops and the recursive dirty marking run without end.
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{name}' cannot be parented to its own child");

        // Read before the link changes: a stale pose refreshed afterwards would be computed
        // against the new parent.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        // Detaching to no parent leaves the object in its present scene.
        if (newParent is not null && newParent.gameObject.Scene != gameObject.Scene)
            gameObject.engine.MoveToScene(gameObject, newParent.gameObject.Scene);
        if (worldPositionStays)
        {
            if (newParent is null) { localPos = wp; localRot = wr; localScl = ws; }
            else
            {
                // World rotation is parent times local, so local is the parent's inverse times
                // world.
                var inv = Quaternion.Inverse(newParent.rotation);
                localRot = Quaternion.Normalize(inv * wr);
                var ps = newParent.lossyScale;
                // A world scale of 2 under a parent scale of 4 becomes a local scale of 0.5.
                localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
                localPos = newParent.InverseTransformPoint(wp);
            }
        }
        MarkDirty();
        // Activity in the hierarchy depends on the parents, so a new parent can switch the object
        // on or off without its own setting changing.
        if (wasActive != gameObject.activeInHierarchy) gameObject.engine.ActiveStateChanged(gameObject);
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, so Div(3, 0) is 3 and a flattened parent
    /// puts no infinity into the local values.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- local values ----

    public Vector3 localPosition
    {
        get => localPos;
        set { if (!MathEx.IsFinite(value)) { RejectNonFinite(nameof(localPosition)); return; } localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { if (!IsUsableRotation(value, nameof(localRotation))) return; localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { if (!MathEx.IsFinite(value)) { RejectNonFinite(nameof(localScale)); return; } localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRot);
        set => localRotation = Rotations.Euler(value);
    }

    // ---- world values ----

    public Vector3 position
    {
        get { Refresh(); return worldPos; }
        set
        {
            if (!MathEx.IsFinite(value)) { RejectNonFinite(nameof(position)); return; }
            // The parent's inverse includes its scale: world x 7 under an unrotated parent at x 5
            // with scale 2 is stored as 1.
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            if (!IsUsableRotation(value, nameof(rotation))) return;
            value = Quaternion.Normalize(value);
            localRot = parentTransform is null ? value : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>
    /// Scales multiply axis by axis and ignore rotation between levels, so skew from a rotated
    /// child under an unevenly scaled parent is not represented.
    /// </summary>
    public Vector3 lossyScale { get { Refresh(); return worldScl; } }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix { get { Refresh(); return worldMatrix; } }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        // Scale, then rotation, then translation; InverseTransformPoint undoes them in the
        // opposite order.
        return worldPos + Vector3.Transform(local * worldScl, worldRot);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPos, Quaternion.Inverse(worldRot));
        return new Vector3(Div(v.X, worldScl.X), Div(v.Y, worldScl.Y), Div(v.Z, worldScl.Z));
    }

    /// <summary>
    /// Only rotation applies, so the vector's length does not depend on the object's scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    // ---- motion by steps ----

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    public void Translate(Vector3 delta, Transform relativeTo) => position += relativeTo.TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) => Rotate(Rotations.Euler(eulerDegrees), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => Rotate(Rotations.AngleAxis(degrees, axis), space);

    private void Rotate(Quaternion q, Space space)
    {
        // In a quaternion product the right factor acts first, so q on the right turns about the
        // object's own axes and q on the left about the world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // The offset from the pivot is turned, then the orientation by the same q. Half a turn
        // about Y around the origin takes (1, 0, 0) to (-1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>Turns the forward axis to face a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// Each value is checked on its own, so a rejected rotation still leaves the new position
    /// applied.
    /// </summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>A direct child by name, or a path "a/b" through children.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match in child order is taken without backtracking: with two children
            // named "a", "a/b" searches only the first.
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            // An earlier child's whole subtree is searched before the next sibling, so a deep
            // match there wins over a later direct child.
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parentTransform) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // ---- cache ----

    private void MarkDirty()
    {
        // Children follow their parent, so their cached pose and version change too.
        PoseVersion++;
        dirty = true;
        // Descends even when already dirty, because the version must rise with each change, read
        // or not.
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        if (parentTransform is null)
        {
            worldPos = localPos; worldRot = localRot; worldScl = localScl;
        }
        else
        {
            var p = parentTransform;
            // Reading the parent's rotation refreshes it first, so a stale chain is brought up to
            // date from the top down.
            worldRot = Quaternion.Normalize(p.rotation * localRot);
            worldPos = p.TransformPoint(localPos);
            worldScl = p.lossyScale * localScl;
        }
        worldMatrix = Matrix4x4.CreateScale(worldScl) * Matrix4x4.CreateFromQuaternion(worldRot) * Matrix4x4.CreateTranslation(worldPos);
        dirty = false;
    }

    // A zero quaternion (a field nobody set is all zeros, not the identity) normalizes to NaN,
    // which would spread through every child and every camera that looks through it.
    private bool IsUsableRotation(Quaternion q, string what)
    {
        // Must precede the length test, since a NaN length compares false with the limit and would
        // pass.
        if (!MathEx.IsFinite(q)) { RejectNonFinite(what); return false; }
        if (q.LengthSquared() < 1e-12f)
        {
            Log.Error($"'{name}': ignored a zero-length {what}");
            return false;
        }
        return true;
    }

    private void RejectNonFinite(string what) =>
        Log.Error($"'{name}': ignored a non-finite {what}");
}
