/*
 * Builds low-poly cars, either as live objects with separate wheels or as a single mesh for parked
 * ones, and animates the live ones. Cars keeps bodies, the wheel and the light bar half in caches
 * guarded by one lock, so cars share meshes and two threads do not build the same one twice. Build
 * assembles the object tree and attaches WheelSpin, plus LightBarFlasher on police cars. Those two
 * find their parts by child name in OnStart, so the names set in Build and the ones looked up must
 * match.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.Vehicles;

public enum CarKind { Sedan, Pickup, Police }

/// <summary>A built car: body, four wheels ("Wheel.FL", "Wheel.FR", "Wheel.RL", "Wheel.RR") and, on police cars, the light bar halves.</summary>
public sealed record Car(GameObject Root, Transform[] Wheels, GameObject[] Lights, WheelSpin Spin);

/// <summary>Low-poly cars, modelled facing +Z with the ground at y = 0.</summary>
public static class Cars
{
    /// <summary>
    /// Used for the wheel mesh, for the height of the wheel centres, so tyres touch y = 0, and as
    /// WheelSpin's default, so rolling matches the size drawn.
    /// </summary>
    public const float WheelRadius = 0.34f;
    /// <summary>
    /// White, with vertex colours on, so bodies and wheels of different colours can share this one
    /// material.
    /// </summary>
    private static readonly Material material = new("car", Color.White) { UseVertexColors = true };
    /// <summary>
    /// Unlit and free of fog, so the lamps keep their full colour in the dark and at a distance.
    /// </summary>
    private static readonly Material lightRed = new("lightbar.red", Color.FromBytes(255, 40, 30)) { Lit = false, IgnoreFog = true };
    private static readonly Material lightBlue = new("lightbar.blue", Color.FromBytes(40, 110, 255)) { Lit = false, IgnoreFog = true };
    /// <summary>
    /// Keyed by kind and paint number as given, before the number is wrapped. The dictionary also
    /// serves as the lock for wheel and lightBar.
    /// </summary>
    private static readonly Dictionary<(CarKind, int), Mesh> bodies = new();
    private static Mesh? wheel, lightBar;

    public static Mesh Body(CarKind k, int paint = 0)
    {
        lock (bodies)
        {
            if (bodies.TryGetValue((k, paint), out var m)) return m;
            // Paint numbers past the end start again at the first colour. They must not be
            // negative, as the remainder would be negative too and fail as an index. Building
            // inside the lock makes a second caller wait for this mesh.
            return bodies[(k, paint)] = BuildBody(k, Palette.CarPaint[paint % Palette.CarPaint.Length]);
        }
    }

    // Parked cars are baked into a place's scenery on a worker while the main thread may build a
    // moving car: one lock keeps every car sharing one wheel and one light bar.
    public static Mesh Wheel()
    {
        lock (bodies) return wheel ??= BuildWheel();
    }

    /// <summary>
    /// The axle lies along X, which is why WheelSpin turns wheels about X. Hubcaps on both faces
    /// let one mesh serve the left and right sides.
    /// </summary>
    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        b.Color = Palette.Tyre;
        Facet.Prism(b, new Vector3(-0.11f, 0, 0), new Vector3(0.11f, 0, 0), WheelRadius, WheelRadius, 10);
        b.Color = Palette.Hubcap;
        Facet.Prism(b, new Vector3(0.11f, 0, 0), new Vector3(0.125f, 0, 0), 0.2f, 0.16f, 6);
        Facet.Prism(b, new Vector3(-0.11f, 0, 0), new Vector3(-0.125f, 0, 0), 0.2f, 0.16f, 6);
        return b.Build("wheel");
    }

    /// <summary>
    /// One uncoloured box serves both halves; the red or blue comes from the material Build gives
    /// it.
    /// </summary>
    public static Mesh LightBarHalf()
    {
        lock (bodies)
        {
            if (lightBar is not null) return lightBar;
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, new Vector3(0.5f, 0.12f, 0.22f));
            return lightBar = b.Build("lightbar");
        }
    }

    /// <summary>
    /// Shared by BuildBody, Build and Parked so wheels line up with their arches. A police car has
    /// the sedan's size.
    /// </summary>
    private static (float Length, float Width, float WheelBase) Dims(CarKind k) => k switch
    {
        CarKind.Pickup => (5.0f, 1.9f, 3.1f),
        _ => (4.5f, 1.8f, 2.7f),
    };

    internal static Mesh BuildBody(CarKind k, Color32 paint)
    {
        var b = new MeshBuilder();
        var (L, W, wb) = Dims(k);
        // Police colours replace the paint, so the paint number does not change how a police car
        // looks.
        var body = k == CarKind.Police ? Palette.PoliceWhite : paint;
        var lower = k == CarKind.Police ? Palette.PoliceBlue : Palette.Mul(paint, 0.8f);
        // Heights of the body's lower edge and of the waist where the cabin starts. Build and
        // Parked repeat the waist as plain numbers, so changing it here means changing it there.
        float sill = 0.32f, belt = 0.95f;
        // Lower body with a darker skirt.
        b.Color = lower;
        Facet.Box(b, new Vector3(0, sill + 0.15f, 0), new Vector3(W, 0.3f, L));
        b.Color = body;
        // The skirt covers 0.32 to 0.62, and this part rises the remaining 0.33 to the waist at
        // 0.95.
        Facet.TaperBox(b, new Vector3(0, sill + 0.3f, 0), new Vector2(W, L), new Vector2(W * 0.97f, L * 0.98f), belt - sill - 0.3f);
        if (k == CarKind.Police)
        {
            // Blue door band.
            b.Color = Palette.PoliceBlue;
            // Wider than the body by 0.02, so it stands 0.01 proud on each side instead of lying
            // in the same plane.
            Facet.Box(b, new Vector3(0, 0.72f, -0.1f), new Vector3(W + 0.02f, 0.14f, L * 0.5f));
        }
        // Cabin with glass.
        float cabL = k == CarKind.Pickup ? 1.6f : 2.3f, cabZ = k == CarKind.Pickup ? 0.35f : -0.2f;
        b.Color = Palette.Glass;
        Facet.TaperBox(b, new Vector3(0, belt, cabZ), new Vector2(W * 0.92f, cabL), new Vector2(W * 0.8f, cabL * 0.62f), 0.5f, new Vector2(0, -0.08f));
        b.Color = body;
        Facet.Box(b, new Vector3(0, belt + 0.52f, cabZ - 0.08f), new Vector3(W * 0.82f, 0.06f, cabL * 0.64f));
        // Pillars.
        foreach (var sx in new[] { -1f, 1f })
            Facet.Box(b, new Vector3(sx * W * 0.43f, belt + 0.25f, cabZ), new Vector3(0.06f, 0.5f, 0.08f));
        if (k == CarKind.Pickup)
        {
            // Open bed: walls around a floor.
            b.Color = Palette.Mul(paint, 0.6f);
            // The bed's positions are fixed numbers that suit a length of 5.0: the floor runs from
            // -2.35 to -0.55 and the tailgate stands at -2.43, just inside the rear end at -2.5.
            Facet.Box(b, new Vector3(0, belt - 0.02f, -1.45f), new Vector3(W * 0.88f, 0.04f, 1.8f));
            b.Color = body;
            Facet.Box(b, new Vector3(-W * 0.46f, belt + 0.15f, -1.45f), new Vector3(0.08f, 0.3f, 1.9f));
            Facet.Box(b, new Vector3(W * 0.46f, belt + 0.15f, -1.45f), new Vector3(0.08f, 0.3f, 1.9f));
            Facet.Box(b, new Vector3(0, belt + 0.15f, -2.43f), new Vector3(W, 0.3f, 0.08f));
        }
        // Lights, bumpers, grille.
        b.Color = Palette.HeadLight;
        foreach (var sx in new[] { -1f, 1f }) Facet.Box(b, new Vector3(sx * W * 0.36f, 0.72f, L / 2 + 0.005f), new Vector3(0.3f, 0.12f, 0.04f));
        b.Color = Palette.TailLight;
        foreach (var sx in new[] { -1f, 1f }) Facet.Box(b, new Vector3(sx * W * 0.38f, 0.75f, -L / 2 - 0.005f), new Vector3(0.25f, 0.14f, 0.04f));
        b.Color = Palette.Chrome;
        Facet.Box(b, new Vector3(0, 0.42f, L / 2 + 0.05f), new Vector3(W * 0.98f, 0.14f, 0.12f));
        Facet.Box(b, new Vector3(0, 0.42f, -L / 2 - 0.05f), new Vector3(W * 0.98f, 0.14f, 0.12f));
        b.Color = Palette.Tyre;
        Facet.Box(b, new Vector3(0, 0.68f, L / 2 + 0.01f), new Vector3(W * 0.4f, 0.16f, 0.03f));
        // Wheel arches, dark so the wheels read.
        b.Color = Palette.Mul(Palette.Tyre, 1.5f);
        foreach (var sz in new[] { -1f, 1f })
            foreach (var sx in new[] { -1f, 1f })
                Facet.Box(b, new Vector3(sx * (W / 2 + 0.005f), 0.42f, sz * wb / 2), new Vector3(0.02f, 0.3f, 0.9f));
        if (k == CarKind.Police)
        {
            // Light bar base.
            b.Color = Palette.BlackCloth;
            // Spans 1.50 to 1.56, from the top of the roof to the underside of the light bar
            // halves that Build adds.
            Facet.Box(b, new Vector3(0, belt + 0.58f, cabZ - 0.08f), new Vector3(1.15f, 0.06f, 0.28f));
        }
        return b.Build($"car.{k}");
    }

    /// <summary>Builds a car object with child wheels (and light bar halves on a police car) and a <see cref="WheelSpin"/>.</summary>
    public static Car Build(CarKind k, int paint = 0, Transform? parent = null, Vector3 position = default, float yawDeg = 0f, string? name = null)
    {
        var go = new GameObject(name ?? k.ToString());
        // Passing false keeps local values, so position and yaw set below are relative to the
        // parent.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Rotations.Euler(0, yawDeg, 0);
        var mr = go.AddComponent<MeshRenderer>(); mr.mesh = Body(k, paint); mr.material = material;
        var (_, W, wb) = Dims(k);
        string[] names = ["Wheel.FL", "Wheel.FR", "Wheel.RL", "Wheel.RR"];
        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i]);
            w.transform.SetParent(go.transform, false);
            // Even numbers are on the left and the first two at the front, matching names. A
            // sedan's front left wheel is at (-0.84, 0.34, 1.35).
            w.transform.localPosition = new Vector3((i % 2 == 0 ? -1 : 1) * (W / 2 - 0.06f), WheelRadius, (i < 2 ? 1 : -1) * wb / 2);
            var wr = w.AddComponent<MeshRenderer>(); wr.mesh = Wheel(); wr.material = material;
            wheels[i] = w.transform;
        }
        var lights = new List<GameObject>();
        if (k == CarKind.Police)
        {
            var (L, _, _) = Dims(k);
            _ = L;
            foreach (var (nm, x, mat) in new[] { ("LightBar.Red", -0.28f, lightRed), ("LightBar.Blue", 0.28f, lightBlue) })
            {
                var l = new GameObject(nm);
                l.transform.SetParent(go.transform, false);
                // Continues BuildBody's figures: 1.62 is the middle of a lamp 0.12 high resting on
                // the base at 1.56, and -0.28 is the sedan cabin's cabZ - 0.08. With a width of
                // 0.5, the halves leave a gap of 0.06.
                l.transform.localPosition = new Vector3(x, 0.95f + 0.67f, -0.28f);
                var lr = l.AddComponent<MeshRenderer>(); lr.mesh = LightBarHalf(); lr.material = mat;
                // The bar lights the car and the road round it, in its colour, as the flasher turns it on.
                var glow = l.AddComponent<Light>();
                glow.type = LightType.Point;
                glow.color = nm.EndsWith("Red") ? new Color(1f, 0.12f, 0.08f) : new Color(0.15f, 0.3f, 1f);
                glow.intensity = 2.2f;
                glow.range = 9f;
                glow.lightsPlace = true;
                lights.Add(l);
            }
            // Sits on the car's root, not on a lamp, because it switches the lamps' objects off in
            // turn and must itself keep running.
            go.AddComponent<LightBarFlasher>();
        }
        var spin = go.AddComponent<WheelSpin>();
        return new Car(go, wheels, lights.ToArray(), spin);
    }

    /// <summary>The whole car as one static mesh (parked cars in a scenery batch).</summary>
    public static Mesh Parked(CarKind k, int paint)
    {
        // Copies the shared meshes into a new one with the wheels in place, using the same offsets
        // as Build. The result is not cached, so each call makes another mesh.
        var b = new MeshBuilder();
        b.Append(Body(k, paint), Matrix4x4.Identity);
        var (_, W, wb) = Dims(k);
        for (int i = 0; i < 4; i++)
            b.Append(Wheel(), Matrix4x4.CreateTranslation((i % 2 == 0 ? -1 : 1) * (W / 2 - 0.06f), WheelRadius, (i < 2 ? 1 : -1) * wb / 2));
        // Its steel: the body to the waist, the cabin above it.
        var (L, _, _) = Dims(k);
        float cabL = k == CarKind.Pickup ? 1.6f : 2.3f, cabZ = k == CarKind.Pickup ? 0.35f : -0.2f;
        // Two metal boxes stand in for the shape: 0.25 to 0.95 for the body and 0.95 to 1.45 for
        // the cabin. The cabin box is about midway between the glass's wide foot and its narrower
        // top.
        return Places.Solids.Made(b.Build($"parked.{k}.{paint}"),
            Places.Solids.Box(new Vector3(0, 0.6f, 0), new Vector3(W, 0.7f, L), Game.Weapon.Surface.Metal),
            Places.Solids.Box(new Vector3(0, 1.2f, cabZ), new Vector3(W * 0.86f, 0.5f, cabL * 0.8f), Game.Weapon.Surface.Metal));
    }
}

/// <summary>
/// Turns a car's "Wheel.*" children by how far the car moved along its forward since the last frame,
/// so wheels roll whoever drives the car.
/// </summary>
public sealed class WheelSpin : Behaviour
{
    public float wheelRadius = Cars.WheelRadius;
    /// <summary>
    /// Entries stay null for wheels that are not found, and turning skips them.
    /// </summary>
    private readonly Transform?[] wheels = new Transform?[4];
    private static readonly string[] names = ["Wheel.FL", "Wheel.FR", "Wheel.RL", "Wheel.RR"];
    private Vector3 last;
    private float angle;

    public float Angle => angle;

    protected override void OnStart()
    {
        for (int i = 0; i < 4; i++) wheels[i] = transform.Find(names[i]);
        // Without this the first frame would count the distance from the world's origin to the car
        // as travel.
        last = transform.position;
    }

    protected override void OnLateUpdate()
    {
        var p = transform.position;
        // The part of the movement along the car's nose: sliding sideways gives 0 and reversing
        // gives a negative distance.
        float d = Vector3.Dot(p - last, transform.forward);
        last = p;
        if (d == 0) return;
        // Distance over radius is the turn in radians: moving 0.34 with a radius of 0.34 adds 1
        // radian, about 57.3 degrees. wheelRadius must not be zero.
        angle = Rotations.Wrap360(angle + d / wheelRadius * Rotations.Rad2Deg);
        // Replaces the wheel's whole local rotation, so a steering angle set on the same object
        // would be lost as soon as the car moves.
        var q = Rotations.Euler(angle, 0, 0);
        foreach (var w in wheels) if (w is not null) w.localRotation = q;
    }
}

/// <summary>Alternates the police light bar halves a few times a second.</summary>
public sealed class LightBarFlasher : Behaviour
{
    /// <summary>
    /// Seconds for one full cycle, red then blue; 0.5 gives two cycles a second. It must be above
    /// zero, since it is a divisor.
    /// </summary>
    public float period = 0.5f;
    private GameObject? red, blue;
    private float t;

    protected override void OnStart()
    {
        red = transform.Find("LightBar.Red")?.gameObject;
        blue = transform.Find("LightBar.Blue")?.gameObject;
    }

    protected override void OnUpdate()
    {
        t += Time.deltaTime;
        // True in the first half of the cycle, when red is lit. At t = 0.6 the remainder is 0.1,
        // below 0.25, so red is on.
        bool phase = (t % period) < period / 2;
        if (red is not null && red.activeSelf != phase) red.SetActive(phase);
        // Blue should be the opposite of phase, so being equal to it means a change is due. Both
        // checks limit SetActive to the moments of switching.
        if (blue is not null && blue.activeSelf == phase) blue.SetActive(!phase);
    }
}
