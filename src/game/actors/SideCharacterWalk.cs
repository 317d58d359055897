using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Actors;

/// <summary>
/// A civilian walking to a point and staying there, or back and forth between where he started and
/// that point. He stands still while the mission is paused and in any state but default locomotion
/// (dead, or held by another script).
/// </summary>
public class SideCharacterWalk : Behaviour
{
    /// <summary>A looping walker turns round this close to either end.</summary>
    public const float TurnDistance = 0.5f;

    public AnimationController? animator;
    public float speed;
    public GameObject? target;
    public bool LoopWalk;
    public Vector3 startPos;
    public Vector3 targetPos;

    protected override void OnCreated()
    {
        animator = GetComponent<AnimationController>();
        startPos = transform.position;
        if (target != null) targetPos = target!.transform.position;
    }

    protected override void OnUpdate()
    {
        if (FPSInputController.Gamepause || animator == null || target == null) return;
        if (ActorMotion.AnimState(animator!) != 0) return;
        var t = transform;
        if (LoopWalk)
        {
            var far = target!.transform.position;
            if (Vector3.Distance(t.position, targetPos) <= TurnDistance)
                targetPos = targetPos == far ? startPos : far;
            ActorMotion.Face(t, targetPos);
        }
        ActorMotion.StepTowards(t, targetPos, speed);
    }
}
