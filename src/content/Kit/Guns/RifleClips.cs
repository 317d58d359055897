/*
 * Builds the keyframe clips that move a rifle's parts and keeps one set for each kind. For is the
 * way in: it returns the stored set or has Build make it. Build takes the semi-automatic flag from
 * Rifles.Stats and keys the parts by name, so those names must match the children that
 * Rifles.Build creates. Callers asking for the same kind share the same clip objects, so a change
 * to one clip reaches them all.
 */
using System.Numerics;
using Longshot.Content.Kit.People;

namespace Longshot.Content.Kit.Guns;

/// <summary>
/// The four clips of every rifle, on its parts "Model" (the whole gun, for recoil and tilts),
/// "Bolt" and "Magazine". The bolt ejects its case at 0.35 of the bolt clip, when the handle is
/// fully back; the magazine change is done by 0.9 of the reload clip.
/// </summary>
public static class RifleClips
{
    public static readonly string[] Names = ["Idle", "Shoot", "Bolt", "Reload"];

    private static readonly Dictionary<RifleKind, Dictionary<string, PoseClip>> cache = new();

    public static IReadOnlyDictionary<string, PoseClip> For(RifleKind k)
    {
        // The lock covers both lookup and build, so two threads cannot build the same kind twice.
        // If Build throws, nothing is stored and the next call tries again.
        lock (cache)
        {
            if (cache.TryGetValue(k, out var d)) return d;
            return cache[k] = Build(k);
        }
    }

    internal static Dictionary<string, PoseClip> Build(RifleKind k)
    {
        bool semi = Rifles.Stats(k).SemiAuto;
        // Scales the recoil keys below: Thunder tips by 7 * 1.6 = 11.2 degrees, Whisper by 4.9.
        float kick = k switch { RifleKind.Thunder => 1.6f, RifleKind.Whisper => 0.7f, RifleKind.Hawk => 0.8f, _ => 1f };

        var idle = new PoseClip("Idle", 2.4f, true);
        // Both sines finish whole turns as p runs from 0 to 1, so the loop closes without a jump.
        idle.Cycle("Model", p => new(0.4f * MathF.Sin(p * MathF.Tau), 0, 0.3f * MathF.Sin(p * MathF.Tau * 2)), p => new(0, 0.003f * MathF.Sin(p * MathF.Tau), 0));

        var shoot = new PoseClip("Shoot", 0.4f, false);
        shoot.Key("Model", 0, Vector3.Zero, Vector3.Zero)
            .Key("Model", 0.03f, new Vector3(-7 * kick, 0, 1.5f), new Vector3(0, 0.01f * kick, -0.07f * kick))
            .Key("Model", 0.14f, new Vector3(-2 * kick, 0, 0.5f), new Vector3(0, 0.003f, -0.02f * kick))
            .Key("Model", 0.4f, Vector3.Zero, Vector3.Zero);
        // Only a semi-automatic moves its bolt during the shot; it is home again by 0.09.
        if (semi)
            shoot.Key("Bolt", 0, Vector3.Zero, Vector3.Zero).Key("Bolt", 0.03f, Vector3.Zero, new Vector3(0, 0, -0.07f)).Key("Bolt", 0.09f, Vector3.Zero, Vector3.Zero);

        var bolt = new PoseClip("Bolt", 1.0f, false);
        if (semi)
        {
            // Charging handle: pull back and let it slam home.
            bolt.Key("Bolt", 0, Vector3.Zero, Vector3.Zero).Key("Bolt", 0.3f, Vector3.Zero, new Vector3(0, 0, -0.09f))
                .Key("Bolt", 0.45f, Vector3.Zero, new Vector3(0, 0, -0.09f)).Key("Bolt", 0.55f, Vector3.Zero, Vector3.Zero).Key("Bolt", 1f, Vector3.Zero, Vector3.Zero);
        }
        else
        {
            // Up, back (the case flies at 0.35), forward, down.
            bolt.Key("Bolt", 0, Vector3.Zero, Vector3.Zero)
                .Key("Bolt", 0.18f, new Vector3(0, 0, 70), Vector3.Zero)
                .Key("Bolt", 0.35f, new Vector3(0, 0, 70), new Vector3(0, 0, -0.1f))
                .Key("Bolt", 0.45f, new Vector3(0, 0, 70), new Vector3(0, 0, -0.1f))
                .Key("Bolt", 0.68f, new Vector3(0, 0, 70), Vector3.Zero)
                .Key("Bolt", 0.85f, Vector3.Zero, Vector3.Zero)
                .Key("Bolt", 1.0f, Vector3.Zero, Vector3.Zero);
        }
        // The tilt is held from 0.2 to 0.7, which spans the bolt's travel back and forward in both
        // branches.
        bolt.Key("Model", 0, Vector3.Zero, Vector3.Zero).Key("Model", 0.2f, new Vector3(-3, 4, -12), new Vector3(0.01f, -0.01f, 0))
            .Key("Model", 0.7f, new Vector3(-3, 4, -12), new Vector3(0.01f, -0.01f, 0)).Key("Model", 1.0f, Vector3.Zero, Vector3.Zero);

        var reload = new PoseClip("Reload", 1.5f, false);
        // The gun is tilted by 0.25, before the magazine starts to move at 0.3, and levels only
        // from 1.2, after the magazine seats at 1.15.
        reload.Key("Model", 0, Vector3.Zero, Vector3.Zero)
            .Key("Model", 0.25f, new Vector3(8, -10, 22), new Vector3(-0.02f, -0.04f, 0))
            .Key("Model", 1.2f, new Vector3(8, -10, 22), new Vector3(-0.02f, -0.04f, 0))
            .Key("Model", 1.45f, Vector3.Zero, Vector3.Zero)
            .Key("Magazine", 0, Vector3.Zero, Vector3.Zero)
            .Key("Magazine", 0.3f, Vector3.Zero, Vector3.Zero)
            .Key("Magazine", 0.5f, new Vector3(15, 0, 0), new Vector3(0, -0.3f, 0.02f))
            .Key("Magazine", 0.8f, new Vector3(15, 0, 0), new Vector3(0, -0.3f, 0.02f))
            .Key("Magazine", 1.05f, new Vector3(5, 0, 0), new Vector3(0, -0.03f, 0))
            .Key("Magazine", 1.15f, Vector3.Zero, Vector3.Zero)
            .Key("Magazine", 1.5f, Vector3.Zero, Vector3.Zero);

        return new Dictionary<string, PoseClip> { ["Idle"] = idle, ["Shoot"] = shoot, ["Bolt"] = bolt, ["Reload"] = reload };
    }
}
