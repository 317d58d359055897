using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

// Collisions begun in a step and trigger overlaps, delivered to the behaviours after it.
public sealed partial class PhysicsWorld
{
    // Triggers: pairs overlapping in the previous and the current step.
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    // Sized for a crowd in the triggers at once (a walker's hit zones in a zone): pairs coming and
    // going never grow them in a frame.
    private readonly List<(Collider Trigger, Collider Other)> currentPairs = new(128);
    private HashSet<(Collider, Collider)> previousSet = new(128), currentSet = new(128);

    // Collisions begun during Step, delivered after it.
    private readonly Action<Arbiter> beginCollide;
    private readonly List<Arbiter> stepArbiters = new();
    private readonly List<(Collider A, Collider B)> collisions = new();

    private void OnBeginCollide(Arbiter a)
    {
        for (int i = 0; i < stepArbiters.Count; i++) if (ReferenceEquals(stepArbiters[i], a)) return;
        stepArbiters.Add(a);
        ref var cd = ref a.Handle.Data;
        var ca = ColliderOf(a, cd.Key.Key1);
        var cb = ColliderOf(a, cd.Key.Key2);
        if (ca is not null && cb is not null) collisions.Add((ca, cb));
    }

    private static Collider? ColliderOf(Arbiter a, ulong shapeId)
    {
        foreach (var s in a.Body1.Shapes) if (s.ShapeId == shapeId && s is IColliderShape cs) return cs.Collider;
        foreach (var s in a.Body2.Shapes) if (s.ShapeId == shapeId && s is IColliderShape cs) return cs.Collider;
        return null;
    }

    // One collision record for every delivery: a case ringing on each bounce builds nothing.
    private readonly Collision delivered = new();

    private void DeliverCollisions()
    {
        if (collisions.Count == 0) return;
        // Copy: a callback may cast rays or change bodies, which never touches this list, but may step nothing.
        for (int i = 0; i < collisions.Count; i++)
        {
            var (a, b) = collisions[i];
            SendCollision(a, b);
            SendCollision(b, a);
        }
        collisions.Clear();
    }

    private void SendCollision(Collider self, Collider other)
    {
        if (self.destroyed || other.destroyed || !self.IsAttached || !other.IsAttached) return;
        var col = delivered;
        col.collider = other;
        col.rigidbody = RigidbodyOf(other);
        Engine.SendCollision(self.gameObject, col);
        var rb = RigidbodyOf(self);
        if (rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject) && !rb.destroyed)
            Engine.SendCollision(rb.gameObject, col);
    }

    private void UpdateTriggers()
    {
        currentPairs.Clear();
        currentSet.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            var ts = trig.shape;
            var te = trig.entry;
            if (ts is null || te is null || !te.body.IsValid) continue;
            candidates.Clear();
            tree.Query(candidates, ts.WorldBoundingBox);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape os || os is not IColliderShape ocs) continue;
                if (ReferenceEquals(os.RigidBody, ts.RigidBody)) continue;
                var other = ocs.Collider;
                // A pair of triggers is found from both sides: keep it once.
                if (other.isTrigger && other.serial < trig.serial) continue;
                var oe = other.entry;
                if (oe is null) continue;
                // Scenery never moved and never simulated does not trip fixed triggers.
                if (te.rb is null && te.owner is null && oe.rb is null && oe.owner is null && !te.moved && !oe.moved) continue;
                var ob = os.RigidBody;
                var tb = ts.RigidBody;
                if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                if (currentSet.Add((trig, other))) currentPairs.Add((trig, other));
            }
        }
        for (int i = 0; i < currentPairs.Count; i++)
        {
            var (trig, other) = currentPairs[i];
            bool enter = !previousSet.Contains((trig, other));
            SendTrigger(trig, other, enter);
            SendTrigger(other, trig, enter);
        }
        (previousSet, currentSet) = (currentSet, previousSet);
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (self.destroyed || other.destroyed || !self.IsAttached || !other.IsAttached) return;
        Engine.SendTrigger(self.gameObject, other, enter);
        var rb = RigidbodyOf(self);
        if (rb is not null && !ReferenceEquals(rb.gameObject, self.gameObject) && !rb.destroyed)
            Engine.SendTrigger(rb.gameObject, other, enter);
    }
}
