using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Missions.Places;
using Longshot.Game;
using Longshot.Platform;
using static Longshot.Content.Missions.Levels.FieldOrders;

namespace Longshot.Content.Missions.Levels;

/// <summary>
/// Mission 8, the village in the morning: a knife man holds a woman by the well and strikes when
/// his time is up; by the orchard an executioner stands over a kneeling farmhand and kills him on
/// his own clock. A sniper on the hill road opens fire early and hits hard, a picket walks the
/// lane, and a villager crosses the green.
/// </summary>
public static class Mission8
{
    public const int Number = 8;
    public static readonly string Name = SceneNames.Mission(Number);

    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);
    public const float Damage = 15f;
    public const float SniperDamage = 20f;

    public const string Victim = "Victim";
    public const string KnifeMan = "KnifeMan";
    public static readonly Vector3 VictimSpot = new(-10f, 0f, 40f), KnifeSpot = new(-9.4f, 0f, 40.7f);
    public const float KnifeTime = 19f;

    public const string Farmhand = "Farmhand";
    public const string Executioner = "Executioner";
    public static readonly Vector3 FarmhandSpot = new(18f, 0f, 56f), ExecutionerSpot = new(18.7f, 0f, 57.1f);
    public const float ExecutionTime = 13f;

    public const string Sniper = "Sniper";
    public static readonly Vector3 SniperSpot = new(30f, 0f, 92f);
    public const float SniperOpensFire = 11f;

    public const string Picket = "Picket";
    public static readonly Vector3 PicketPost = new(-28f, 0f, 76f), PicketFar = new(-10f, 0f, 80f);
    public const float BeatSpeed = 1.5f;

    public const string Villager = "Villager";
    public static readonly Vector3 VillagerFrom = new(-2f, 0f, 64f), VillagerTo = new(10f, 0f, 70f);

    /// <summary>The executioner's clock is the shorter, then the knife, then the sniper and the picket.</summary>
    public static readonly string[] ThreatOrder = [Executioner, KnifeMan, Sniper, Picket];

    private static IEnumerable<Vector3> Spots => [VictimSpot, KnifeSpot, FarmhandSpot, ExecutionerSpot, SniperSpot, PicketPost, PicketFar, VillagerFrom, VillagerTo];

    public static readonly MissionDescription Description = new()
    {
        Name = Name,
        Mood = e => MissionMoods.Apply(e, MissionMoods.Morning),
        Site = () =>
        {
            var l = new Locale(Name, Eye, Spots);
            l.KeepClearPath(PicketPost, PicketFar);
            l.KeepClearPath(VillagerFrom, VillagerTo);
            return MissionPlaces.Village(l);
        },
        Eye = Eye,
        ActorSeed = 808,
        Actors =
        [
            // Each victim before the man over him: his script takes her up as it is built.
            new ActorPlan(Victim, ActorLook.Victim, ActorRole.Civilian, VictimSpot, YawTowards(VictimSpot, Vector3.Zero) + 30f)
            {
                Script = f => f.Root.AddComponent<OnlyDieChar>(),
            },
            new ActorPlan(KnifeMan, ActorLook.KnifeMan, ActorRole.Enemy, KnifeSpot, YawTowards(KnifeSpot, VictimSpot))
            {
                Script = f => Combatants.Knife(f, GameObject.Find(Victim)!, KnifeTime),
            },
            new ActorPlan(Farmhand, ActorLook.Hostage, ActorRole.Civilian, FarmhandSpot, YawTowards(FarmhandSpot, Vector3.Zero)),
            new ActorPlan(Executioner, ActorLook.Enemy, ActorRole.Enemy, ExecutionerSpot, YawTowards(ExecutionerSpot, FarmhandSpot))
            {
                Script = f =>
                {
                    Gunman(f, Damage);
                    var victim = GameObject.Find(Farmhand)!;
                    var die = victim.AddComponent<DieAfterTime>();
                    die.timeToDie = ExecutionTime;
                    die.shooter = f.Root;
                    die.blood = KitEffects.BloodSpray;
                    die.bloodPos = victim.transform.FindDeep(Shootable.Chest) ?? victim.transform;
                },
            },
            new ActorPlan(Sniper, ActorLook.Enemy, ActorRole.Enemy, SniperSpot, YawTowards(SniperSpot, Vector3.Zero))
            {
                Script = f => Marksman(f, SniperDamage, SniperOpensFire),
            },
            new ActorPlan(Picket, ActorLook.Walker, ActorRole.Enemy, PicketPost, 0f)
            {
                Script = f => Patrol(f, PicketFar, BeatSpeed, Damage),
            },
            new ActorPlan(Villager, ActorLook.CivilianWalker, ActorRole.Civilian, VillagerFrom, YawTowards(VillagerFrom, VillagerTo))
            {
                Script = f => Stroll(f, VillagerTo, 1.1f),
            },
        ],
        KillGoal = ThreatOrder.Length,
        Briefing = new(Number, "Two Clocks",
            "A knife at a woman's throat, a gun at a farmhand's head. Both on a clock.",
            "Save them both, then clear the village: four down."),
    };
}
