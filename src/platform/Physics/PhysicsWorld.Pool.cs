using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

// Pooled copies keep their Jitter bodies while they wait: the shapes leave the world (no ray, contact
// or trigger finds them) and come back at the spawn pose, at rest, so a recycled bullet or case
// builds no body, shape or entry.
public sealed partial class PhysicsWorld
{
    protected internal override void ObjectParked(GameObject root)
    {
        tempColliders.Clear();
        root.GetComponentsInChildren(tempColliders, includeInactive: true);
        foreach (var c in tempColliders) if (c.entry is { } e) Sleep(e);
        tempBodies.Clear();
        root.GetComponentsInChildren(tempBodies, includeInactive: true);
        foreach (var rb in tempBodies) if (rb.entry is { } e) Sleep(e);
        // A trigger pair of the copy's last life must not read as staying in its next one.
        previousSet.RemoveWhere(static p => p.Item1.parked || p.Item2.parked);
    }

    protected internal override void ObjectRecycled(GameObject root)
    {
        tempBodies.Clear();
        root.GetComponentsInChildren(tempBodies, includeInactive: true);
        foreach (var rb in tempBodies) if (rb.entry is { } e) Wake(e);
        tempColliders.Clear();
        root.GetComponentsInChildren(tempColliders, includeInactive: true);
        foreach (var c in tempColliders) if (c.entry is { } e) Wake(e);
    }

    private void Sleep(BodyEntry e)
    {
        if (e.asleep) return;
        e.asleep = true;
        if (!e.body.IsValid) return;
        foreach (var c in e.colliders)
        {
            triggers.Remove(c);
            if (c.shape is not null) e.body.RemoveShape(c.shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        }
        // Shapeless, weightless and at rest it meets nothing and goes nowhere; the steps pass it by.
        if (e.body.MotionType != MotionType.Static)
        {
            e.body.Velocity = JVector.Zero;
            e.body.AngularVelocity = JVector.Zero;
            e.body.AffectedByGravity = false;
        }
    }

    private void Wake(BodyEntry e)
    {
        if (!e.asleep) return;
        e.asleep = false;
        if (!e.body.IsValid) return;
        var t = e.transform;
        if (e.rb is { } rb)
        {
            e.body.Position = t.position;
            e.body.Orientation = t.rotation;
            if (e.body.MotionType == MotionType.Static || rb.isKinematic == e.dynamic) SetMotion(e, !rb.isKinematic);
        }
        else
        {
            e.body.Position = e.colliders.Count > 0 ? t.TransformPoint(CenterOf(e.colliders[0])) : t.position;
            e.body.Orientation = t.rotation;
        }
        foreach (var c in e.colliders)
        {
            if (c.shape is not null) e.body.AddShape(c.shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            if (c.isTrigger && !triggers.Contains(c)) triggers.Add(c);
        }
        if (e.rb is not null)
        {
            e.body.Velocity = JVector.Zero;
            e.body.AngularVelocity = JVector.Zero;
            e.body.AffectedByGravity = e.rb.useGravity;
            ApplyMass(e);
            if (e.dynamic) { e.body.SetActivationState(true); e.woken = true; }
        }
        Followed(e);
    }
}
