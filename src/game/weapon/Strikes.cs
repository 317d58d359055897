using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>What a strike hit: a killing head, a killing body part, or any other surface of a target.</summary>
public enum StrikeZone { Surface, Body, Head }

/// <summary>
/// The last strike of a bullet on a target, as the receivers report it, so the HUD can mark it and
/// play its sound. Times are real seconds: a mark shows for the same short moment in slow motion.
/// </summary>
public static class Strikes
{
    /// <summary>The actor (a receiver's root) of the last strike; none before the first.</summary>
    public static GameObject? lastRoot;
    public static StrikeZone lastZone;
    /// <summary>Real time of the last strike; long before the clock's start until the first.</summary>
    public static float lastTime = Never;

    /// <summary>A time far enough before the clock's start that no mark is still showing.</summary>
    public const float Never = -1000f;
    /// <summary>Goes up by one with every strike, so a reader can tell two strikes in one frame apart.</summary>
    public static int serial;
    /// <summary>The way the last striking bullet travelled (zero when a strike came with none).</summary>
    public static Vector3 lastDirection;
    /// <summary>The struck part's name (a figure's bone: "head", "upperArm.L", ...); "" before the first.</summary>
    public static string lastPart = "";

    public static void Report(GameObject? root, StrikeZone zone) => Report(root, zone, Vector3.Zero, "");

    /// <summary>A strike with the bullet's direction and the part it struck, so the body can react to both.</summary>
    public static void Report(GameObject? root, StrikeZone zone, Vector3 direction, string part)
    {
        lastRoot = root;
        lastZone = zone;
        lastDirection = direction;
        lastPart = part;
        lastTime = Time.realtimeSinceStartup;
        serial++;
    }

    internal static void Reset()
    {
        lastRoot = null;
        lastZone = StrikeZone.Surface;
        lastTime = Never;
        serial = 0;
        lastDirection = Vector3.Zero;
        lastPart = "";
    }
}
