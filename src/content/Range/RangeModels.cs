/*
 * Builds the rifles, bullets, figures and scenery of the range from simple solids, along with the
 * clips that move them. Each mesh is made through RangeArt.Cached under a key that includes the
 * look's name, so two looks with one name would share a mesh. Parts are modelled around their own
 * origin and put in place by the rest positions here, which the clips also use as keys; a mesh,
 * its rest position and its clips therefore have to change together. Colours are stored in the
 * vertices, y is up and +z points to the muzzle or the figure's front.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>How one rifle of the rack looks.</summary>
public sealed record RifleLook(
    string Name, Color Stock, Color Metal, Color Accent,
    float BarrelLength, float ScopeLength, float ScopeRadius, bool Thumbhole, bool Muzzlebrake);

/// <summary>The range's meshes and animation clips: rifles, figures and scenery.</summary>
public static class RangeModels
{
    // ---------------------------------------------------------------- rifles

    /// <summary>Where the moving parts of every rifle rest, relative to its body.</summary>
    public static readonly Vector3 BoltRest = new(0.045f, 0.02f, 0.02f);
    /// <summary>
    /// RifleClips builds its "Mag" keys from this point, so moving it shifts the magazine at rest
    /// and during a reload alike.
    /// </summary>
    public static readonly Vector3 MagRest = new(0f, -0.075f, 0.05f);
    /// <summary>
    /// On the same +x side as the bolt and 0.05 further forward, just outside the receiver, whose
    /// half width is 0.021.
    /// </summary>
    public static readonly Vector3 ShellPort = new(0.03f, 0.035f, 0.07f);

    /// <summary>
    /// Only look.Name goes into the key. Changing another property of a look without renaming it
    /// gives back the mesh already built.
    /// </summary>
    public static Mesh RifleBody(RifleLook look) => RangeArt.Cached("rifle body " + look.Name, () =>
    {
        var b = new MeshBuilder();
        // Stock: butt, wrist and fore-end in the stock colour.
        b.WithColor(look.Stock);
        // AddBox takes a centre and full sizes, so the butt spans z -0.35 to -0.19. The wrist and
        // fore-end that follow overlap their neighbours so that no gap shows.
        b.AddBox(new Vector3(0, -0.035f, -0.27f), new Vector3(0.045f, 0.11f, 0.16f));
        b.AddBox(new Vector3(0, -0.02f, -0.15f), new Vector3(0.04f, 0.06f, 0.12f), Rotations.Euler(-8, 0, 0));
        b.AddBox(new Vector3(0, -0.02f, 0.14f), new Vector3(0.05f, 0.05f, 0.3f));
        // No hole is cut. A metal-coloured block 0.047 wide sits in the 0.045 wide butt and stands
        // out 0.001 on each side, enough to show without flickering against the stock.
        if (look.Thumbhole) { b.WithColor(look.Metal); b.AddBox(new Vector3(0, 0.0f, -0.2f), new Vector3(0.047f, 0.03f, 0.05f)); }
        b.AddBox(new Vector3(0, -0.09f, -0.03f), new Vector3(0.03f, 0.06f, 0.04f), Rotations.Euler(15, 0, 0)); // grip
        // Receiver and barrel in the metal colour.
        b.WithColor(look.Metal);
        b.AddBox(new Vector3(0, 0.015f, 0.06f), new Vector3(0.042f, 0.045f, 0.22f));
        // Starts at z 0.16, just inside the receiver, which ends at 0.17, and narrows towards the
        // muzzle at 0.16 + BarrelLength.
        b.AddCylinderBetween(new Vector3(0, 0.015f, 0.16f), new Vector3(0, 0.015f, 0.16f + look.BarrelLength), 0.012f, 0.009f, 10);
        // Adds 0.06 beyond the barrel's end, so a rifle with a brake is longer than its
        // BarrelLength suggests.
        if (look.Muzzlebrake)
            b.AddCylinderBetween(new Vector3(0, 0.015f, 0.16f + look.BarrelLength), new Vector3(0, 0.015f, 0.22f + look.BarrelLength), 0.017f, 0.017f, 8);
        b.AddBox(new Vector3(0, -0.03f, -0.005f), new Vector3(0.006f, 0.02f, 0.05f)); // trigger guard
        // Scope on two rings.
        float sy = 0.075f, half = look.ScopeLength * 0.5f;
        b.WithColor(look.Accent);
        // The tube is centred on z 0.06, the middle of the receiver, so a longer scope grows
        // equally to both ends.
        b.AddCylinderBetween(new Vector3(0, sy, 0.06f - half), new Vector3(0, sy, 0.06f + half), look.ScopeRadius, look.ScopeRadius, 14);
        // The eyepiece flares backwards to 1.25 times the tube's radius and the front lens below
        // to 1.45 times. Together they add 0.09 to ScopeLength.
        b.AddCylinderBetween(new Vector3(0, sy, 0.06f - half - 0.04f), new Vector3(0, sy, 0.06f - half), look.ScopeRadius * 1.25f, look.ScopeRadius, 14);
        b.AddCylinderBetween(new Vector3(0, sy, 0.06f + half), new Vector3(0, sy, 0.06f + half + 0.05f), look.ScopeRadius, look.ScopeRadius * 1.45f, 14);
        b.AddCylinderBetween(new Vector3(0, sy + look.ScopeRadius, 0.06f), new Vector3(0, sy + look.ScopeRadius + 0.018f, 0.06f), 0.01f, 0.01f, 8);
        b.WithColor(look.Metal);
        // The mounts stand at fixed places, z 0 and 0.12, and bridge the receiver's top and the
        // scope. A ScopeLength under about 0.12 would leave them outside the plain tube.
        b.AddBox(new Vector3(0, 0.05f, 0.0f), new Vector3(0.02f, 0.03f, 0.015f));
        b.AddBox(new Vector3(0, 0.05f, 0.12f), new Vector3(0.02f, 0.03f, 0.015f));
        return b.Build("rifle body " + look.Name);
    });

    public static Mesh BoltHandle(RifleLook look) => RangeArt.Cached("bolt " + look.Name, () =>
    {
        // Modelled around the bolt's axis rather than its place on the rifle, so the clips can
        // turn it about z and slide it along z from BoltRest.
        var b = new MeshBuilder().WithColor(look.Metal);
        b.AddCylinderBetween(new Vector3(-0.02f, 0, 0), new Vector3(0.03f, -0.01f, -0.005f), 0.005f, 0.005f, 6);
        b.AddSphere(new Vector3(0.035f, -0.012f, -0.006f), 0.011f, 4, 6);
        return b.Build("bolt " + look.Name);
    });

    public static Mesh Magazine(RifleLook look) => RangeArt.Cached("mag " + look.Name, () =>
    {
        // A darker shade of the metal sets the magazine off from the receiver.
        var b = new MeshBuilder().WithColor(look.Metal * 0.8f);
        b.AddBox(new Vector3(0, -0.02f, 0), new Vector3(0.03f, 0.07f, 0.06f), Rotations.Euler(-10, 0, 0));
        return b.Build("mag " + look.Name);
    });

    /// <summary>The four clips of a rifle, driving its "Body", "BoltHandle" and "Mag" parts.</summary>
    public static (AnimationClip idle, AnimationClip shoot, AnimationClip bolt, AnimationClip reload) RifleClips(float boltSeconds = 0.8f, float reloadSeconds = 1.6f)
    {
        // Each clip keys the parts it moves by name, so these strings must match the names of the
        // rifle's child objects. The clips are new on every call, not cached, because their
        // lengths depend on the arguments.
        var z = Vector3.Zero;
        var idle = new AnimationClip("Idle", 2f) { loop = true };
        // Idle starts by keying all three parts at rest, which puts back whatever a previous clip
        // left displaced.
        idle.At(0f).Move("Body", z).Rotate("Body", z).Move("BoltHandle", BoltRest).Rotate("BoltHandle", z).Move("Mag", MagRest);
        idle.At(1f).Move("Body", new Vector3(0, 0.003f, 0));
        // Repeats the pose of time 0, so the loop closes without a jump. The rise of 0.003 between
        // them is a slow breath.
        idle.At(2f).Move("Body", z).Rotate("Body", z);

        var shoot = new AnimationClip("Shoot", 0.35f);
        shoot.At(0f).Move("Body", z).Rotate("Body", z);
        // The kick takes 0.04 s and the return 0.31 s, which makes the recoil sharp and the
        // recovery soft.
        shoot.At(0.04f).Move("Body", new Vector3(0, 0.01f, -0.06f)).Rotate("Body", new Vector3(-7, 0, 0));
        shoot.At(0.35f).Move("Body", z).Rotate("Body", z);

        // Every key is a fraction of the clip's length, so a slower rifle stretches the whole
        // motion. At 0.8 s the bolt is fully back from 0.28 to 0.40 s and forward again at 0.576
        // s.
        float b = boltSeconds;
        var bolt = new AnimationClip("Bolt", b);
        bolt.At(0f).Rotate("BoltHandle", z).Move("BoltHandle", BoltRest).Rotate("Body", z).Move("Body", z);
        bolt.At(b * 0.15f).Rotate("BoltHandle", new Vector3(0, 0, 75)).Rotate("Body", new Vector3(0, 0, 10));
        bolt.At(b * 0.35f).Move("BoltHandle", BoltRest + new Vector3(0, 0, -0.09f));
        // The same position as the key before it, which holds the bolt open for a moment.
        bolt.At(b * 0.5f).Move("BoltHandle", BoltRest + new Vector3(0, 0, -0.09f));
        bolt.At(b * 0.72f).Move("BoltHandle", BoltRest);
        // Repeats the 75 degrees so that the handle stays turned until the bolt is home. Without
        // this key it would turn back down all through the slide.
        bolt.At(b * 0.85f).Rotate("BoltHandle", new Vector3(0, 0, 75));
        bolt.At(b).Rotate("BoltHandle", z).Rotate("Body", z).Move("Body", z).Move("BoltHandle", BoltRest);

        float r = reloadSeconds;
        var reload = new AnimationClip("Reload", r);
        reload.At(0f).Move("Mag", MagRest).Rotate("Body", z).Move("Body", z);
        reload.At(r * 0.2f).Rotate("Body", new Vector3(8, 0, 25)).Move("Body", new Vector3(0, -0.04f, 0));
        reload.At(r * 0.35f).Move("Mag", MagRest + new Vector3(0, -0.3f, 0.02f));
        // Holds the magazine 0.3 below its place. At 1.6 s this lasts from 0.56 to 0.96 s, and the
        // new one is seated at 1.28 s.
        reload.At(r * 0.6f).Move("Mag", MagRest + new Vector3(0, -0.3f, 0.02f));
        // The body's tilt is keyed again to hold it from 0.2 on. Otherwise the rifle would level
        // out while the magazine is still out.
        reload.At(r * 0.8f).Move("Mag", MagRest).Rotate("Body", new Vector3(8, 0, 25)).Move("Body", new Vector3(0, -0.04f, 0));
        reload.At(r).Rotate("Body", z).Move("Body", z);
        return (idle, shoot, bolt, reload);
    }

    public static Mesh BulletMesh() => RangeArt.Cached("bullet mesh", () =>
    {
        var b = new MeshBuilder().WithColor(Color.White);
        // A straight body and then a taper to the tip, both along +z, so the object has to face
        // its direction of flight.
        b.AddCylinderBetween(new Vector3(0, 0, -0.06f), new Vector3(0, 0, 0.03f), 0.02f, 0.02f, 8);
        b.AddCylinderBetween(new Vector3(0, 0, 0.03f), new Vector3(0, 0, 0.07f), 0.02f, 0.004f, 8);
        return b.Build("bullet mesh");
    });

    /// <summary>The bullet with a short glowing streak behind it, as the bullet camera sees it.</summary>
    public static Mesh TracerMesh() => RangeArt.Cached("tracer mesh", () =>
    {
        var b = new MeshBuilder().WithColor(new Color(1f, 0.85f, 0.45f));
        b.AddCylinderBetween(new Vector3(0, 0, -0.06f), new Vector3(0, 0, 0.03f), 0.022f, 0.022f, 10);
        b.AddCylinderBetween(new Vector3(0, 0, 0.03f), new Vector3(0, 0, 0.08f), 0.022f, 0.004f, 10);
        b.WithColor(new Color(1f, 0.6f, 0.2f));
        // The streak reaches back to z -0.9, ten times the length of the straight body. It thins
        // from 0.016 to 0.003, so it trails off instead of ending bluntly.
        b.AddCylinderBetween(new Vector3(0, 0, -0.9f), new Vector3(0, 0, -0.06f), 0.003f, 0.016f, 8);
        return b.Build("tracer mesh");
    });

    public static Mesh CaseMesh() => RangeArt.Cached("case mesh", () =>
    {
        // The same colour as RangeArt.Brass.
        var b = new MeshBuilder().WithColor(new Color(0.95f, 0.75f, 0.35f));
        b.AddCylinderBetween(new Vector3(0, 0, -0.025f), new Vector3(0, 0, 0.025f), 0.007f, 0.006f, 6);
        return b.Build("case mesh");
    });

    // ---------------------------------------------------------------- figures

    /// <summary>How a figure is dressed: enemies in drab with a black hood and a rifle, civilians in bright colours.</summary>
    public sealed record FigureLook(string Name, Color Shirt, Color Pants, Color Head, Color Hair, bool Armed, bool Hat);

    /// <summary>
    /// The last two arguments are Armed and Hat. Armed chooses the arms, belt and rifle in Torso,
    /// and Hat chooses between hat and hood in HeadMesh.
    /// </summary>
    public static readonly FigureLook EnemyLook = new("enemy", new Color(0.36f, 0.38f, 0.22f), new Color(0.22f, 0.22f, 0.18f), new Color(0.08f, 0.08f, 0.09f), new Color(0.05f, 0.05f, 0.05f), true, false);
    public static readonly FigureLook CivilianLook = new("civilian", new Color(0.20f, 0.48f, 0.90f), new Color(0.78f, 0.68f, 0.48f), new Color(0.88f, 0.68f, 0.52f), new Color(0.35f, 0.22f, 0.10f), false, true);

    /// <summary>The torso, relative to its part's origin at chest height: shoulders, arms and, for an enemy, the rifle he holds.</summary>
    public static Mesh Torso(FigureLook look) => RangeArt.Cached("torso " + look.Name, () =>
    {
        var b = new MeshBuilder().WithColor(look.Shirt);
        // Reaches 0.31 up and down from the origin. With TorsoAt at 1.2 it spans 0.89 to 1.51,
        // meeting the hips at 0.9 and the underside of the head at about 1.50.
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.42f, 0.62f, 0.24f));
        b.AddBox(new Vector3(0, 0.26f, 0), new Vector3(0.5f, 0.12f, 0.26f));
        if (look.Armed)
        {
            // Armed figures bend both arms forward to end near z 0.25 to 0.28, where the rifle
            // below is held across the chest.
            b.AddCylinderBetween(new Vector3(-0.25f, 0.25f, 0), new Vector3(-0.12f, -0.05f, 0.25f), 0.055f, 0.05f, 6);
            b.AddCylinderBetween(new Vector3(0.25f, 0.25f, 0), new Vector3(0.08f, 0.0f, 0.28f), 0.055f, 0.05f, 6);
            b.WithColor(new Color(0.1f, 0.1f, 0.1f));
            b.AddBox(new Vector3(-0.02f, 0.0f, 0.3f), new Vector3(0.05f, 0.07f, 0.7f), Rotations.Euler(10, 20, 0));
            b.WithColor(new Color(0.25f, 0.2f, 0.12f));
            b.AddBox(new Vector3(0, -0.22f, 0), new Vector3(0.44f, 0.08f, 0.26f)); // belt
        }
        else
        {
            b.AddCylinderBetween(new Vector3(-0.25f, 0.25f, 0), new Vector3(-0.3f, -0.3f, 0.02f), 0.055f, 0.05f, 6);
            b.AddCylinderBetween(new Vector3(0.25f, 0.25f, 0), new Vector3(0.3f, -0.3f, 0.02f), 0.055f, 0.05f, 6);
            // Hands take the head's colour so they match the face. They sit just past the ends of
            // the arms.
            b.WithColor(look.Head);
            b.AddSphere(new Vector3(-0.3f, -0.34f, 0.02f), 0.05f, 4, 6);
            b.AddSphere(new Vector3(0.3f, -0.34f, 0.02f), 0.05f, 4, 6);
        }
        return b.Build("torso " + look.Name);
    });

    public static Mesh HeadMesh(FigureLook look) => RangeArt.Cached("head " + look.Name, () =>
    {
        var b = new MeshBuilder().WithColor(look.Head);
        b.AddSphere(Vector3.Zero, 0.13f, 6, 10, new Vector3(0.9f, 1.05f, 1f));
        b.WithColor(look.Hair);
        if (look.Hat)
        {
            // AddCylinder builds upwards from the given point, so the brim fills 0.07 to 0.085 and
            // the crown starts at 0.08, slightly inside it.
            b.AddCylinder(new Vector3(0, 0.07f, 0), 0.2f, 0.2f, 0.015f, 12);
            b.AddCylinder(new Vector3(0, 0.08f, 0), 0.12f, 0.1f, 0.1f, 10);
        }
        else
        {
            // A second sphere, a little larger and set back and up, wraps the head as a hood and
            // leaves the lower face to the first one.
            b.AddSphere(new Vector3(0, 0.03f, -0.01f), 0.135f, 5, 10, new Vector3(0.95f, 0.9f, 1f));
            b.WithColor(new Color(0.85f, 0.75f, 0.6f));
            b.AddBox(new Vector3(0, 0.0f, 0.115f), new Vector3(0.16f, 0.04f, 0.03f)); // eye slit
        }
        return b.Build("head " + look.Name);
    });

    /// <summary>One leg, hanging down from the hip.</summary>
    public static Mesh Leg(FigureLook look) => RangeArt.Cached("leg " + look.Name, () =>
    {
        var b = new MeshBuilder().WithColor(look.Pants);
        // The origin is at the hip, so a turn about x swings the whole leg. The shoe's sole is at
        // -0.90, which meets the ground when LegsAt is 0.9 high.
        b.AddBox(new Vector3(0, -0.42f, 0), new Vector3(0.16f, 0.84f, 0.18f));
        b.WithColor(new Color(0.12f, 0.1f, 0.08f));
        b.AddBox(new Vector3(0, -0.86f, 0.04f), new Vector3(0.15f, 0.08f, 0.27f));
        return b.Build("leg " + look.Name);
    });

    /// <summary>
    /// Heights above the figure's foot. TorsoAt and HeadAt are also the base of the idle and walk
    /// keys, so the moving figure stays on them.
    /// </summary>
    public static readonly Vector3 TorsoAt = new(0, 1.2f, 0), HeadAt = new(0, 1.64f, 0), LegsAt = new(0, 0.9f, 0);
    /// <summary>
    /// Offsets to either side of LegsAt; they carry no height of their own.
    /// </summary>
    public static readonly Vector3 LegLAt = new(-0.11f, 0, 0), LegRAt = new(0.11f, 0, 0);

    /// <summary>
    /// One controller per kind, filled by FigureController on first use. Figures of a kind share
    /// the same description, so a change to it reaches all of them.
    /// </summary>
    private static ControllerDescription? standing, walking;

    /// <summary>"AnimState" 0 stands (or walks) in place, 1 falls backwards and lies still.</summary>
    public static ControllerDescription FigureController(bool walks)
    {
        if (walks && walking != null) return walking;
        if (!walks && standing != null) return standing;
        var z = Vector3.Zero;
        var idle = new AnimationClip("idle", 3f) { loop = true };
        // Sets "Figure", the whole body, upright at zero as well as the parts, since the death
        // clip turns and moves it.
        idle.At(0f).Move("Torso", TorsoAt).Move("Head", HeadAt).Rotate("LegL", z).Rotate("LegR", z).Rotate("Figure", z).Move("Figure", z);
        idle.At(1.5f).Move("Torso", TorsoAt + new Vector3(0, 0.008f, 0)).Move("Head", HeadAt + new Vector3(0, 0.01f, 0));
        idle.At(3f).Move("Torso", TorsoAt).Move("Head", HeadAt);

        var walk = new AnimationClip("walk", 1.1f) { loop = true };
        // The legs swing in opposition, from 25 degrees one way to 25 the other at 0.55 s and back
        // at 1.1 s, where the last key equals the first.
        walk.At(0f).Rotate("LegL", new Vector3(-25, 0, 0)).Rotate("LegR", new Vector3(25, 0, 0)).Move("Torso", TorsoAt).Move("Head", HeadAt).Rotate("Figure", z).Move("Figure", z);
        // The body is highest midway through each swing, as the legs pass each other, so it bobs
        // twice per cycle.
        walk.At(0.275f).Move("Torso", TorsoAt + new Vector3(0, 0.03f, 0)).Move("Head", HeadAt + new Vector3(0, 0.03f, 0));
        walk.At(0.55f).Rotate("LegL", new Vector3(25, 0, 0)).Rotate("LegR", new Vector3(-25, 0, 0)).Move("Torso", TorsoAt).Move("Head", HeadAt);
        walk.At(0.825f).Move("Torso", TorsoAt + new Vector3(0, 0.03f, 0)).Move("Head", HeadAt + new Vector3(0, 0.03f, 0));
        walk.At(1.1f).Rotate("LegL", new Vector3(-25, 0, 0)).Rotate("LegR", new Vector3(25, 0, 0)).Move("Torso", TorsoAt).Move("Head", HeadAt);

        var dead = new AnimationClip("dead", 0.8f);
        dead.At(0f).Rotate("Figure", z).Move("Figure", z).Rotate("LegL", z).Rotate("LegR", z);
        dead.At(0.25f).Rotate("Figure", new Vector3(-20, 0, 4)).Rotate("LegL", new Vector3(-20, 0, 0));
        // Tips slightly too far, to 86 degrees, and settles at 82 in the last key. The lift of
        // 0.12 is half the torso's depth of 0.24, so the back lies about on the ground instead of
        // in it.
        dead.At(0.65f).Rotate("Figure", new Vector3(-86, 0, 8)).Move("Figure", new Vector3(0, 0.12f, -0.1f));
        dead.At(0.8f).Rotate("Figure", new Vector3(-82, 0, 8)).Move("Figure", new Vector3(0, 0.12f, -0.1f)).Rotate("LegL", new Vector3(-10, 0, 0)).Rotate("LegR", new Vector3(8, 0, 0));

        var d = new ControllerDescription(walks ? "walking figure" : "standing figure").Parameter("AnimState", 0);
        // Only the walk carries root motion; the idle figure stays where it was placed.
        if (walks) d.State("Walk", walk, loop: true, rootMotion: 1.4f);
        else d.State("Idle", idle, loop: true);
        d.State("Dead", dead);
        // The only rule added here: it leads into Dead when the game sets AnimState to 1, and none
        // leads back out. Dead isn't marked as looping.
        d.When("AnimState", 1, "Dead");
        if (walks) walking = d; else standing = d;
        return d;
    }

    // ---------------------------------------------------------------- scenery

    public static float GroundHeight(float x, float z)
    {
        // The distance from the firing point sets the hills, so they rise the same way on all
        // sides. At 300 units the base is 100 * 0.08 = 8, and the wave factor of 0.2 to 2.2 gives
        // 1.6 to 17.6, never a dip.
        float r = MathF.Sqrt(x * x + z * z);
        // Flat range out to 200 units; rolling hills rise beyond it.
        float hills = MathF.Max(0f, r - 200f) * 0.08f * (1.2f + MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f));
        // A ripple of at most 0.05 everywhere. It is small enough that berms and posts can stand
        // at height 0 without following it.
        return hills + MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f) * 0.05f;
    }

    /// <summary>All static scenery merged into as few meshes as the vertex limit allows.</summary>
    public static List<Mesh> Scenery() => RangeArt.Cached("range scenery", () =>
    {
        var b = new MeshBuilder();
        // Pushes the ground 150 forward, since most of the range lies ahead of the shooter. The
        // grid hands out its own coordinates, so the height function adds the same 150; the two
        // must agree or the trees, placed by world position, would float or sink.
        b.Transform = Matrix4x4.CreateTranslation(0, 0, 150);
        b.AddGrid(700, 700, 140, 140, (x, z) => GroundHeight(x, z + 150),
            (x, z) =>
            {
                // Two crossed waves give a value from -1 to 1, which the next line maps to 0 to 1
                // to blend two greens in broad patches.
                float n = MathF.Sin(x * 0.045f + z * 0.02f) * MathF.Cos(z * 0.035f - x * 0.012f);
                var c = Color.Lerp(new Color(0.34f, 0.42f, 0.2f), new Color(0.44f, 0.45f, 0.25f), 0.5f + 0.5f * n);
                return c.ToColor32();
            });
        // Everything after this is given in world coordinates and would land 150 too far out
        // without the reset.
        b.Transform = Matrix4x4.Identity;

        // The firing point: a bench and a roof post either side.
        b.WithColor(new Color(0.45f, 0.32f, 0.2f));
        // The top spans y 0.71 to 0.79 and the legs reach 0.74, so they end inside it.
        b.AddBox(new Vector3(0, 0.75f, 1.1f), new Vector3(1.6f, 0.08f, 0.7f));
        b.AddBox(new Vector3(-0.7f, 0.37f, 1.1f), new Vector3(0.08f, 0.74f, 0.6f));
        b.AddBox(new Vector3(0.7f, 0.37f, 1.1f), new Vector3(0.08f, 0.74f, 0.6f));
        b.AddBox(new Vector3(-2.5f, 1.4f, 0.5f), new Vector3(0.15f, 2.8f, 0.15f));
        b.AddBox(new Vector3(2.5f, 1.4f, 0.5f), new Vector3(0.15f, 2.8f, 0.15f));

        // Earth berms behind the target lines.
        b.WithColor(new Color(0.45f, 0.36f, 0.24f));
        // Each entry is x, z and width. The boxes are 1.2 high with their centre at 0.6, so they
        // stand on the flat ground.
        foreach (var (x, z, w) in new[] { (-2.6f, 14f, 5f), (0f, 66f, 9f), (10f, 147f + 8f, 14f), (-30f, 106f, 18f), (14f, 42f, 7f) })
            b.AddBox(new Vector3(x, 0.6f, z), new Vector3(w, 1.2f, 1.5f));

        // Trees in loose rows either side of the range.
        var rnd = new Random(7);
        // The seeded generator gives the same trees every time, but each tree uses the draws in
        // order, so one more or one fewer draw moves all the trees after it.
        for (int i = 0; i < 90; i++)
        {
            // Even trees go left and odd ones right, 45 on each side.
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (28f + (float)rnd.NextDouble() * 110f);
            float z = -20f + (float)rnd.NextDouble() * 300f;
            // Past z 30 a tree closer than 60 to the centre line is drawn again at 60 to 140,
            // which keeps the view down the range open. This has to come before the height is read
            // for the final x.
            if (MathF.Abs(x) < 60f && z > 30f) x = side * (60f + (float)rnd.NextDouble() * 80f);
            float y = GroundHeight(x, z);
            float h = 5f + (float)rnd.NextDouble() * 6f;
            b.WithColor(new Color(0.32f, 0.22f, 0.13f));
            // The trunk reaches 0.45 of the height and the two cones of leaves overlap it and each
            // other. For a tree 10 high the trunk ends at 4.5 and the cones span 3 to 7.5 and 5.5
            // to 10.
            b.AddCylinder(new Vector3(x, y, z), 0.25f, 0.18f, h * 0.45f, 5);
            var leaf = Color.Lerp(new Color(0.16f, 0.32f, 0.12f), new Color(0.26f, 0.40f, 0.14f), (float)rnd.NextDouble());
            b.WithColor(leaf);
            b.AddCylinder(new Vector3(x, y + h * 0.3f, z), h * 0.28f, 0.05f, h * 0.45f, 7);
            b.AddCylinder(new Vector3(x, y + h * 0.55f, z), h * 0.2f, 0.03f, h * 0.45f, 7);
        }

        // Distance posts.
        b.WithColor(new Color(0.9f, 0.9f, 0.85f));
        foreach (var z in new[] { 10f, 60f, 150f })
            b.AddBox(new Vector3(-5.5f, 0.8f, z), new Vector3(0.12f, 1.6f, 0.12f));
        // May return several meshes, and each of them needs its own renderer. The cached list
        // itself is handed to every caller, so changing it would change what later loads get.
        return b.BuildSplit("range scenery");
    });

    public static Mesh DistanceSign() => RangeArt.Cached("distance sign", () =>
    {
        var b = new MeshBuilder().WithColor(new Color(0.85f, 0.2f, 0.1f));
        // A plain board centred on its origin, so it is placed by its middle and not by its lower
        // edge.
        b.AddBox(Vector3.Zero, new Vector3(1.2f, 0.6f, 0.05f));
        return b.Build("distance sign");
    });
}
