/*
 * Advances the simulation by one time step and carries the results back to the scene. PhysicsStep
 * syncs bodies with their transforms, runs the motors, applies gathered forces and drag in
 * PreStep, and lets Jitter step. WriteBack then copies simulated poses to the transforms before
 * trigger and collision callbacks go out, so behaviours see the new poses. Forces wait on the
 * Rigidbody as pending values until PreStep consumes them.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longshot.Platform;

// The physics step: motors, forces, the Jitter step and the write-back of simulated poses.
public sealed partial class PhysicsWorld
{
    protected internal override void PhysicsStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (jitter is null && bodyQueue.Count == 0 && colliderQueue.Count == 0 && motors.Count == 0) return;
        Sync();
        for (int i = 0; i < motors.Count; i++) motors[i].Step(this, dt);
        // Motors may have moved transforms or queued changes, which the bodies must take up before
        // the solver runs.
        Sync();
        PreStep(dt);

        // OnBeginCollide fills both lists during world.Step, so they must be empty by then.
        stepArbiters.Clear();
        collisions.Clear();
        world.Step(dt, multiThread: false);

        WriteBack();
        UpdateTriggers();
        DeliverCollisions();
    }

    private void PreStep(float dt)
    {
        world.Gravity = Gravity;
        for (int i = 0; i < dynamics.Count; i++)
        {
            var e = dynamics[i];
            var rb = e.rb!;
            // Forces on a kinematic or parked body are dropped; kept, they would pile up and burst
            // out once it became dynamic.
            if (!e.dynamic || e.asleep) { ClearPending(rb); continue; }
            if (e.woken) { e.woken = false; e.body.SetActivationState(true); }
            if (rb.mass != e.appliedMass || rb.freezeRotation != e.appliedFreeze) ApplyMass(e);
            var body = e.body;
            if (body.AffectedByGravity != rb.useGravity) { body.AffectedByGravity = rb.useGravity; body.SetActivationState(true); }
            if (rb.hasPending)
            {
                // Activation comes before the IsActive check below, so a resting body that is
                // pushed also gets its drag this step.
                body.SetActivationState(true);
                float m = SafeMass(rb);
                // Force is divided by mass, acceleration is not: force 6 on mass 2 plus
                // acceleration 1 over 0.02 s adds 0.08.
                var dv = (rb.pendingForce / m + rb.pendingAccel) * dt;
                body.Velocity = (Vector3)body.Velocity + dv;
                if (!rb.freezeRotation)
                {
                    var dw = AngularFromTorque(body, rb.pendingTorque * dt) + rb.pendingAngularAccel * dt;
                    body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
                }
                ClearPending(rb);
            }
            if (!body.IsActive) continue;
            // Dividing slows the body without ever reversing it, however large the drag: drag 50
            // over 0.02 s halves the velocity.
            if (rb.drag > 0f && float.IsFinite(rb.drag)) body.Velocity = (Vector3)body.Velocity / (1f + rb.drag * dt);
            if (rb.angularDrag > 0f && float.IsFinite(rb.angularDrag))
                body.AngularVelocity = (Vector3)body.AngularVelocity / (1f + rb.angularDrag * dt);
        }
    }

    private static void ClearPending(Rigidbody rb)
    {
        rb.pendingForce = rb.pendingTorque = rb.pendingAccel = rb.pendingAngularAccel = Vector3.Zero;
        rb.hasPending = false;
    }

    /// <summary>Angular velocity change of an angular impulse, through the body's world inverse inertia.</summary>
    internal static Vector3 AngularFromTorque(RigidBody body, Vector3 angularImpulse)
    {
        // The world inverse inertia follows the body's current orientation, so the impulse must be
        // in world space too.
        ref var data = ref body.Data;
        JVector j = angularImpulse;
        return JVector.Transform(j, data.InverseInertiaWorld);
    }

    private void WriteBack()
    {
        for (int i = 0; i < dynamics.Count; i++)
        {
            var e = dynamics[i];
            if (!e.dynamic || e.asleep || !e.body.IsValid) continue;
            var t = e.transform;
            Vector3 p = e.body.Position;
            Quaternion q = e.body.Orientation;
            if (!MathEx.IsFinite(p) || !MathEx.IsFinite(q))
            {
                // Never let a blown-up body spread NaN into the scene: put it back where it was.
                Log.Error($"Rigidbody on '{t.gameObject.name}': the simulation diverged; the body was stopped");
                e.body.Position = t.position; e.body.Orientation = t.rotation;
                e.body.Velocity = JVector.Zero; e.body.AngularVelocity = JVector.Zero;
            }
            else
            {
                t.position = p;
                t.rotation = q;
            }
            // Writing the pose changes the transform's version; recording it here keeps the next
            // Sync from taking it for a script's move and waking the body.
            Followed(e);
        }
    }
}
