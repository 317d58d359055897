using Longshot.Content.Missions;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// Keeps the range a practice ground: a few seconds after a dead target has been taken away, a
/// fresh figure of the same plan stands in his place, scripts and all.
/// </summary>
public sealed class RangeTargets : Behaviour
{
    /// <summary>Game seconds between a body's removal and the new target standing up.</summary>
    public float StandAgainSeconds = 2f;

    internal IReadOnlyList<ActorPlan> Plans = [];
    private GameObject?[] standing = [];
    private float[] goneAt = [];
    private Random looks = new(1);

    internal static void Build(Engine engine, IReadOnlyList<ActorPlan> plans, int seed)
    {
        var keeper = new GameObject(engine, "RangeTargets").AddComponent<RangeTargets>();
        keeper.Plans = plans;
        keeper.looks = new Random(seed);
    }

    protected override void OnStart()
    {
        standing = new GameObject?[Plans.Count];
        goneAt = new float[Plans.Count];
        for (int i = 0; i < Plans.Count; i++)
        {
            standing[i] = GameObject.Find(Plans[i].Name);
            goneAt[i] = float.NaN;
        }
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < standing.Length; i++)
        {
            if (standing[i] != null) continue;
            if (float.IsNaN(goneAt[i])) goneAt[i] = Time.time;
            else if (Time.time - goneAt[i] >= StandAgainSeconds)
            {
                standing[i] = MissionDescription.BuildActor(looks, Plans[i]).Root;
                goneAt[i] = float.NaN;
            }
        }
    }
}
