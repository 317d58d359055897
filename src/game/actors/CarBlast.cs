using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Actors;

/// <summary>A police car that can blow up: the explosion goes off at its point and the wreck is gone a second later.</summary>
public class CarBlast : Behaviour
{
    public const float RemoveDelay = 1f;
    /// <summary>The mission 11 guard's blast sets off at most this many cars (the timed fuse sets off all of its own).</summary>
    public const int MaxCars = 2;

    public ObjectTemplate? blast;
    public Transform? posToBlast;

    private bool blasted;

    public bool Blasted => blasted;
    /// <summary>The explosion it set off; none before.</summary>
    public GameObject? Explosion { get; private set; }

    public void BlastCar()
    {
        if (blasted) return;
        blasted = true;
        var at = posToBlast != null ? posToBlast!.position : transform.position;
        if (blast != null) Explosion = Spawn(blast, at, Quaternion.Identity);
        else Log.Warning($"car '{gameObject.name}' blew up with no explosion to show");
        Destroy(gameObject, RemoveDelay);
    }

    /// <summary>
    /// Fills the slots with the first cars of a list that can blow up (at most one per slot);
    /// missing cars and cars without a blast are skipped, unused slots stay empty.
    /// </summary>
    public static void TakeCars(GameObject?[]? cars, CarBlast?[] slots)
    {
        Array.Clear(slots);
        if (cars == null) return;
        int n = 0;
        for (int i = 0; i < cars.Length && n < slots.Length; i++)
        {
            var car = cars[i];
            var b = car != null ? car!.GetComponent<CarBlast>() : null;
            if (b != null) slots[n++] = b;
        }
    }

    /// <summary>Blows up every car of the slots still standing; true when at least one went off.</summary>
    public static bool BlastAll(CarBlast?[] slots)
    {
        bool any = false;
        for (int i = 0; i < slots.Length; i++)
        {
            var b = slots[i];
            if (b == null || b!.blasted) continue;
            b.BlastCar();
            any = true;
        }
        return any;
    }
}
