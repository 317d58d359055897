/*
 * Checks the generated art and sound: meshes, animation clips, sounds and textures as plain data,
 * then figures, rifles, cars and horses at work in a scene. The data tests call the kit's builders
 * and tables directly. The scene tests build their objects in a callback given to KitHost.Scene,
 * keep them in captured variables, and then step the host so that animation and movement run.
 * Clips, bones, states and textures are joined by name, so many tests do no more than prove that a
 * name used in one table exists in another. The gallery tests load registered scenes on the host
 * of their base class.
 */
using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Animals;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Kit.Textures;
using Longshot.Content.Kit.Vehicles;
using Longshot.Content.Scenes;
using Longshot.Content.Tests.Support;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

public class GenerationTests
{
    [Fact]
    public void Same_seed_builds_the_same_meshes_and_a_different_seed_differs()
    {
        // One Random feeds all four builders in turn, so each starts where the one before stopped
        // and their order is part of the result. The factors keep equal hashes from cancelling
        // under XOR: 5 ^ 5 is 0, but 5 ^ (5 * 31) is 158.
        ulong Figures(int seed)
        {
            var r = new Random(seed);
            return KitMeshes.Hash(FigureBuilder.BuildMesh(FigureOptions.Enemy(r))) ^ KitMeshes.Hash(FigureBuilder.BuildMesh(FigureOptions.Civilian(r))) * 31
                ^ KitMeshes.Hash(Props.House(r)) * 17 ^ KitMeshes.Hash(Props.Tree(TreeKind.Broadleaf, r)) * 7;
        }
        Assert.Equal(Figures(11), Figures(11));
        Assert.NotEqual(Figures(11), Figures(12));
        // Ground takes its seed as the first argument instead of a Random; only that number
        // changes between these two checks.
        Assert.Equal(KitMeshes.Hash(Props.Ground(4, 100, 10)), KitMeshes.Hash(Props.Ground(4, 100, 10)));
        Assert.NotEqual(KitMeshes.Hash(Props.Ground(4, 100, 10)), KitMeshes.Hash(Props.Ground(5, 100, 10)));
    }

    [Fact]
    public void Sounds_and_textures_synthesize_identically_twice()
    {
        var a = KitSounds.Build(); var b = KitSounds.Build();
        // Every sound is compared sample by sample, while the textures below are compared pixel by
        // pixel for four names only.
        foreach (var (name, clip) in a) Assert.True(clip.Pcm.AsSpan().SequenceEqual(b[name].Pcm), name);
        var ta = KitTextures.Build(); var tb = KitTextures.Build();
        foreach (var name in new[] { "BloodOverlay", "BgMenu", "Num17", "GunCard3" })
            Assert.True(ta[name].Texture.Pixels.AsSpan().SequenceEqual(tb[name].Texture.Pixels), name);
    }

    [Fact]
    public void Every_mesh_has_finite_positions_unit_normals_and_bone_indices_for_every_vertex_when_skinned()
    {
        foreach (var (name, m) in KitMeshes.All())
        {
            Assert.True(m.VertexCount > 0, name);
            foreach (var p in m.Positions) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{name}: position {p}");
            // Lighting expects normals of length 1. A zero normal, as a triangle without area can
            // give, has length 0 and fails here.
            foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
            // Unskinned meshes have no bone indices and skip this; a skinned one needs exactly one
            // index for each vertex.
            if (m.BoneIndices is { } bi) Assert.Equal(m.VertexCount, bi.Length);
        }
    }

    [Fact]
    public void Figures_face_forward_with_bone_indices_in_range_and_a_nose_at_the_front()
    {
        var m = FigureBuilder.BuildMesh(new FigureOptions { Height = 1.8f });
        Assert.All(m.BoneIndices!, b => Assert.InRange(b, 0, FigureBuilder.BoneNames.Length - 1));
        // The figure stands on y = 0, so the top of its bounds should be its height, 1.8, within 5
        // cm.
        Assert.InRange(m.Bounds.Max.Y, 1.75f, 1.85f);
        Assert.InRange(m.Bounds.Min.Y, -0.01f, 0.01f);
        // The head's most forward vertex (the nose) is in front of its centre.
        var head = FigureBuilder.BoneIndex("head");
        // Positions and BoneIndices run in parallel, so the index i picks out the vertices that
        // belong to the head. Forward is +Z.
        float maxZ = m.Positions.Where((_, i) => m.BoneIndices![i] == head).Max(p => p.Z);
        Assert.True(maxZ > 0.1f, $"nose at z {maxZ}");
    }
}

public class AnimationDataTests
{
    /// <summary>
    /// The cases come from the controller table itself, so a controller added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> ControllerNames() => new(PeopleClips.Controllers.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ControllerNames))]
    public void Every_clip_a_people_controller_names_exists_and_the_actor_states_are_mapped(string controller)
    {
        var plan = PeopleClips.Controllers.Single(c => c.Name == controller);
        foreach (var s in plan.States) Assert.True(PeopleClips.All.ContainsKey(s.Clip), $"{controller}: state {s.State} names missing clip {s.Clip}");
        // The number is the AnimState value that actors set: 0 is the state they start in and 1 is
        // death, so every controller must map both.
        Assert.NotNull(plan.For(0));
        Assert.NotNull(plan.For(1));
        var d = KitAnimation.FigureController(plan, 1.7f, 1f);
        foreach (var st in d.States) Assert.NotNull(st.clip);
        // The built controller must start in the state mapped to 0, or an actor would begin in the
        // wrong pose before anyone sets AnimState.
        Assert.Equal(plan.For(0)!.State, d.defaultStateName);
    }

    [Fact]
    public void Actor_controllers_use_the_agreed_state_names()
    {
        var e = PeopleClips.Enemy();
        // The order is the contract: AnimState 0 to 3 must give these names in turn, because
        // callers set the number and read back the name.
        Assert.Equal(["Idle", "Dead", "Shoot", "Run"], new[] { 0, 1, 2, 3 }.Select(v => e.For(v)!.State));
        Assert.Equal("Walk", PeopleClips.Walker.For(0)!.State);
        Assert.Equal("Kneel", PeopleClips.Hostage.For(0)!.State);
        Assert.Equal("Stab", PeopleClips.KnifeAttacker.For(2)!.State);
        Assert.Equal("Collapse", PeopleClips.Victim.For(1)!.State);
        foreach (var s in Horses.Controller.States) Assert.True(Horses.Clips.ContainsKey(s.Clip));
        // RootSpeed is how fast a clip carries its actor along; the running test below relies on
        // it to cover its distance in one second.
        Assert.True(PeopleClips.Get("Run").RootSpeed > 3);
        Assert.True(Horses.Clips["Gallop"].RootSpeed > 5);
    }

    /// <summary>
    /// A track names its target by a string, which the compiler cannot check, so a renamed bone or
    /// rifle part shows up here.
    /// </summary>
    [Fact]
    public void Every_track_of_every_clip_targets_a_part_of_its_rig()
    {
        foreach (var c in PeopleClips.All.Values)
            foreach (var t in c.Tracks) Assert.Contains(t.Target, FigureBuilder.BoneNames);
        foreach (var c in Horses.Clips.Values)
            foreach (var t in c.Tracks) Assert.Contains(t.Target, Horses.BoneNames);
        foreach (RifleKind k in Enum.GetValues<RifleKind>())
        {
            var clips = RifleClips.For(k);
            // Both lists are sorted, so the order does not matter, but each rifle must have
            // exactly these clips, none missing and none extra.
            Assert.Equal(RifleClips.Names.Order(), clips.Keys.Order());
            foreach (var c in clips.Values) foreach (var t in c.Tracks) Assert.Contains(t.Target, new[] { "Model", "Bolt", "Magazine" });
            Assert.InRange(clips["Bolt"].Length, 0.9f, 1.1f);
            Assert.InRange(clips["Reload"].Length, 1.4f, 1.6f);
        }
    }
}

public class SoundTests
{
    [Fact]
    public void Every_sound_peaks_between_minus_3_and_minus_1_dbfs_with_no_bad_samples()
    {
        // The loop below would pass on an empty or shortened list, so the count is checked first.
        Assert.True(KitSounds.All.Count >= 21);
        foreach (var clip in KitSounds.All)
        {
            Assert.Equal(44100, clip.SampleRate);
            float peak = 0;
            foreach (var s in clip.ToSamples()) { Assert.True(float.IsFinite(s), clip.Name); peak = MathF.Max(peak, MathF.Abs(s)); }
            // Converts the peak to decibels below full scale: 0.8 gives about -1.9 and passes, 0.5
            // gives about -6 and fails, and 1.0 gives 0 and fails as too loud. A silent clip gives
            // minus infinity and fails too.
            float db = 20 * MathF.Log10(peak);
            Assert.InRange(db, -3f, -1f);
        }
    }

    [Fact]
    public void Every_sound_exports_as_a_16_bit_wav_of_its_length()
    {
        // The files stay in this temp folder after the test, where they can be listened to; the
        // next run writes over them.
        var dir = Path.Combine(Path.GetTempPath(), "kit-sounds");
        Directory.CreateDirectory(dir);
        foreach (var clip in KitSounds.All)
        {
            var bytes = Wav.Encode(clip.ToSamples(), clip.SampleRate);
            File.WriteAllBytes(Path.Combine(dir, clip.Name + ".wav"), bytes);
            // A WAV header of 44 bytes, then two bytes a sample: 44100 samples make 88244 bytes.
            Assert.Equal(44 + clip.SampleCount * 2, bytes.Length);
        }
    }

    [Fact]
    public void The_five_gunshots_differ_and_the_wind_loop_has_no_seam()
    {
        var shots = Enum.GetValues<RifleKind>().Select(KitSounds.Gunshot).ToList();
        // The shots are told apart by their length alone, so two rifles whose shots have the same
        // number of samples fail here.
        Assert.Equal(5, shots.Select(s => s.SampleCount).Distinct().Count());
        Assert.True(KitSounds.Get("WindLoop").Loop);
        // Every loop (the places' beds, the engine, the gallop, the theme): the jump across the seam
        // is no bigger than the signal's ordinary sample-to-sample steps.
        foreach (var loop in KitSounds.All.Where(c => c.Loop))
        {
            var w = loop.ToSamples();
            float seam = MathF.Abs(w[^1] - w[0]);
            // This holds the largest step, not an average. For samples 0, 0.25, 0.75, 0.5 it is
            // 0.5, and the seam from the last back to the first is also 0.5, which still passes.
            float typical = 0; for (int i = 1; i < w.Length; i++) typical = MathF.Max(typical, MathF.Abs(w[i] - w[i - 1]));
            Assert.True(seam <= typical, $"{loop.Name}: seam {seam} vs largest step {typical}");
        }
        Assert.Contains(KitSounds.All, c => c.Loop && c.Name == "MenuTheme");
        Assert.Contains(KitSounds.All, c => c.Loop && c.Name == "CarEngine");
    }
}

public class TextureSizeTests
{
    [Theory]
    [InlineData("ScopeOverlay", 2048, 2048)]
    [InlineData("Crosshair", 64, 64)]
    [InlineData("BtnFire", 192, 192)]
    [InlineData("BtnPause", 192, 144)]
    public void Hud_pictures_have_the_sizes_the_hud_draws(string name, int w, int h)
    {
        var t = KitTextures.Get(name);
        Assert.Equal((w, h), (t.Width, t.Height));
    }

    [Fact]
    public void Pages_find_every_numbered_picture_and_each_is_sharp_enough_for_1920()
    {
        // Same asks for the very same object: Number must hand out the texture that Get finds by
        // name, not a second copy.
        for (int i = 0; i <= 30; i++) Assert.Same(KitTextures.Get($"Num{i}"), KitTextures.Number(i));
        // Numbers past the last picture give the last one, so 99 shows Num30.
        Assert.Same(KitTextures.Get("Num30"), KitTextures.Number(99));
        for (int i = 1; i <= 12; i++) { Assert.True(KitTextures.Has($"Mission{i}")); Assert.True(KitTextures.Has($"Briefing{i}")); }
        foreach (RifleKind k in Enum.GetValues<RifleKind>()) { Assert.NotNull(KitTextures.GunTitle(k)); Assert.NotNull(KitTextures.GunCard(k)); }
        // Pages ask for these pictures by name, so a renamed one is caught here.
        foreach (var n in new[] { "PauseBg", "PauseHome", "PauseMoreGames", "PauseSoundOn", "PauseSoundOff", "PauseRestart", "PauseClose", "PausedTitle", "StripUp", "StripDown",
                     "HealthBar", "HealthFrame", "BloodOverlay", "Logo", "BgMenu", "BgPage", "BgLoading", "BtnPlay", "BtnSettings", "BtnHome", "BtnMoreGames", "BtnNext",
                     "BtnRetry", "BtnBack", "ArrowLeft", "ArrowRight", "BtnSoundOn", "BtnSoundOff", "Lock", "BtnZoom" })
            Assert.True(KitTextures.Has(n), n);
        // Backgrounds are left out of the sharpness rule. For the rest, a layout width of 200
        // needs 200 * 1.5 - 1 = 299 pixels; the one pixel allows for rounding.
        foreach (var e in KitTextures.All.Where(e => e.Group == "pages" && !e.Name.StartsWith("Bg")))
        {
            // Drawn at its layout size times 1.5 on a 1920-wide screen: the texture holds at least that.
            Assert.True(e.Texture.Width >= e.LayoutWidth * 1.5f - 1 && e.Texture.Height >= e.LayoutHeight * 1.5f - 1, e.Name);
        }
    }

    [Fact]
    public void Scope_overlay_is_black_outside_the_lens_and_clear_at_its_centre()
    {
        var t = KitTextures.Get("ScopeOverlay");
        Assert.Equal(255, t.GetPixel(10, 10).a);
        // In the 2048-pixel texture this is the point (1024, 409), on the vertical centre line.
        Assert.Equal(255, t.GetPixel(t.Width / 2, (int)(t.Height * 0.2f)).a);
        // Just off the wires near the centre the lens is see-through.
        Assert.True(t.GetPixel(t.Width / 2 + 60, t.Height / 2 - 60).a < 30);
    }
}

public class FigureSceneTests
{
    [Fact]
    public void An_armed_figure_draws_in_at_most_three_calls_and_exposes_head_chest_and_muzzle()
    {
        // Filled in by the callback below, which Scene runs before it returns; the compiler cannot
        // see that, hence the null-forgiving marks further down.
        Figure? f = null;
        var k = new KitHost().Scene(e =>
        {
            // Draw items are listed per camera, so the scene needs one of its own, set back on -Z
            // to see the figure. Single below fails unless there is exactly one.
            var cam = new GameObject("Cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 1, -5);
            f = ArtKit.Enemy(new Random(1), position: Vector3.Zero).Figure;
        });
        k.Host.Step(2);
        var items = k.Host.Snapshot.Cameras.Single().Items;
        // Every item under the figure's root counts, the rifle in its hand included, so a new
        // separate part can break the limit of three.
        int calls = items.Count(i => ((Component)i.Source).transform.root == f!.Root.transform);
        Assert.InRange(calls, 1, 3);
        Assert.Equal("head", f!.Head.gameObject.name);
        Assert.Equal("chest", f.Chest.gameObject.name);
        Assert.NotNull(f.Muzzle);
        Assert.Equal("Muzzle", f.Muzzle!.gameObject.name);
        // The muzzle must hang under the right hand, or it would stay behind when an animation
        // moves the arm.
        Assert.True(f.Muzzle.IsChildOf(f.HandR));
        Assert.Contains(items, i => i.Kind == DrawKind.SkinnedMesh);
    }

    [Fact]
    public void Split_parts_mode_draws_one_renderer_per_bone()
    {
        Figure? f = null;
        new KitHost().Scene(_ => f = FigureBuilder.Build(new FigureOptions { SplitParts = true }));
        var list = new List<MeshRenderer>();
        f!.Root.GetComponentsInChildren(list);
        Assert.Equal(FigureBuilder.BoneNames.Length - 1, list.Count); // the root bone carries no geometry
        Assert.Null(f.Root.GetComponent<SkinnedMeshRenderer>());
    }

    /// <summary>
    /// The figure faces +Z, so falling backwards leaves the head at negative z. Multiplying by side
    /// lets one check serve both: -1.2 * -1 is 1.2, which is above 0.8.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void A_dead_actor_ends_lying_on_the_ground_behind_or_in_front(bool fallForward, int side)
    {
        Figure f = null!; AnimationController a = null!;
        var k = new KitHost().Scene(_ => (f, a) = ArtKit.Enemy(new Random(3), position: Vector3.Zero, fallForward: fallForward));
        var r = (Figure: f, Animator: a);
        k.Host.Step(5);
        // Taken before the death, to prove that the figure really stood and was not lying down
        // from the start.
        float standing = r.Figure.Head.position.Y;
        r.Animator.SetInteger("AnimState", 1);
        k.Host.StepGameTime(2f);
        Assert.Equal("Dead", r.Animator.currentState);
        Assert.True(standing > 1.4f, $"standing head {standing}");
        Assert.True(r.Figure.Head.position.Y < 0.45f, $"dead head height {r.Figure.Head.position.Y}");
        Assert.True(r.Figure.Head.position.Z * side > 0.8f, $"head lies at z {r.Figure.Head.position.Z}");
    }

    [Fact]
    public void A_gunman_shot_from_behind_can_be_made_to_fall_forward_at_the_moment_of_death()
    {
        Figure f = null!; AnimationController a = null!;
        var k = new KitHost().Scene(_ => (f, a) = ArtKit.Enemy(new Random(3), position: Vector3.Zero));
        k.Host.Step(5);
        // The fall is chosen on a figure that is already built, and before AnimState 1 starts the
        // death.
        Assert.True(KitAnimation.ChooseFall(a, forward: true));
        a.SetInteger("AnimState", 1);
        k.Host.StepGameTime(2f);
        Assert.Equal("Dead", a.currentState);
        Assert.True(f.Head.position.Z > 0.8f, $"head lies at z {f.Head.position.Z}");
        // The hostage's controller offers no such choice, and ChooseFall reports that by returning
        // false.
        Assert.False(KitAnimation.ChooseFall(ArtKit.Hostage(new Random(1)).Animator, true));
    }

    [Fact]
    public void A_running_actor_carries_itself_forward_and_a_kneeling_hostage_is_low()
    {
        Figure rf = null!, hf = null!; AnimationController ra = null!, ha = null!;
        var k = new KitHost().Scene(_ =>
        {
            (rf, ra) = ArtKit.Enemy(new Random(3), position: Vector3.Zero, yawDeg: 90);
            (hf, ha) = ArtKit.Hostage(new Random(4), position: new Vector3(5, 0, 5));
        });
        var run = (Figure: rf, Animator: ra); var hostage = (Figure: hf, Animator: ha);
        run.Animator.SetInteger("AnimState", 3);
        k.Host.StepGameTime(1f);
        Assert.Equal("Run", run.Animator.currentState);
        Assert.InRange(run.Figure.Root.transform.position.X, 3.5f, 5f);
        Assert.Equal("Kneel", hostage.Animator.currentState);
        // A standing head is above 1.4 in the death test, so this range can only be a lowered
        // pose.
        Assert.InRange(hostage.Figure.Head.position.Y, 0.8f, 1.35f);
    }

    [Fact]
    public void Rifle_has_its_parts_and_clips_and_the_bolt_clip_moves_the_bolt()
    {
        RifleModel m = null!; ClipPlayer cp = null!;
        var k = new KitHost().Scene(_ => (m, cp) = ArtKit.Rifle(RifleKind.Rancher));
        foreach (var n in RifleClips.Names) Assert.True(cp!.HasClip(n), n);
        foreach (var n in new[] { "Bolt", "Magazine", "Muzzle", "ShellSpawn" }) Assert.NotNull(m!.Root.transform.FindDeep(n));
        // Vector3 is a value type, so this keeps the resting place while the bolt itself moves.
        var rest = m!.Bolt.localPosition;
        cp!.Play("Bolt");
        k.Host.StepGameTime(0.4f);
        Assert.True(m.Bolt.localPosition.Z < rest.Z - 0.05f, $"bolt at {m.Bolt.localPosition} (rest {rest})");
        // This brings the total to 1.2 seconds, past the longest length allowed for a bolt clip
        // (1.1), so the bolt must be home again.
        k.Host.StepGameTime(0.8f);
        Assert.True(Vector3.Distance(m.Bolt.localPosition, rest) < 0.005f);
    }

    [Fact]
    public void Wheels_turn_by_the_distance_the_car_moves_and_not_when_it_stands()
    {
        Car car = null!;
        var k = new KitHost().Scene(_ => car = ArtKit.Car(CarKind.Police));
        k.Host.Step(2);
        // The first steps let the car stand still, and an angle other than 0 here would mean the
        // wheels turn without movement.
        Assert.Equal(0f, car.Spin.Angle);
        float dist = 0.5f * Cars.WheelRadius * MathF.PI / 4; // an eighth of a turn in total
        // The way is covered in five parts with a step after each, so the turn has to add up from
        // frame to frame.
        for (int i = 0; i < 5; i++) { car.Root.transform.position += car.Root.transform.forward * (dist / 5); k.Host.Step(); }
        // Distance divided by radius is the angle: 0.5 * pi / 4 is pi / 8 radians, or 22.5
        // degrees.
        Assert.Equal(22.5f, car.Spin.Angle, 2);
        Assert.NotNull(car.Root.transform.Find("LightBar.Red"));
        Assert.NotNull(car.Root.transform.Find("Wheel.RR"));
    }

    [Fact]
    public void Horse_carries_a_rider_on_its_saddle()
    {
        HorseModel h = null!; Figure rider = null!;
        var k = new KitHost().Scene(_ =>
        {
            h = ArtKit.Horse().Horse;
            rider = ArtKit.Person(new FigureOptions(), PeopleClips.Rider, "Rider").Figure;
            Horses.Mount(h, rider);
        });
        k.Host.Step(10);
        Assert.Equal("Saddle", h.Saddle.gameObject.name);
        // Measured after ten steps of gallop, so the hips must stay near the saddle's height while
        // the horse moves, not only at the moment of mounting.
        Assert.InRange(rider.Hips.position.Y - h.Saddle.position.Y, -0.2f, 0.3f);
        Assert.True(h.Root.transform.position.Z > 0.5f, "the gallop carries the horse forward");
    }
}

public class GalleryTests : EngineTest
{
    [Fact]
    public void Gallery_builds_steps_and_stays_within_a_draw_budget()
    {
        var host = Host;
        GalleryScene.Register(host.Engine);
        Assert.True(host.Load(GalleryScene.Name));
        host.Step(30);
        // The kit may report trouble in the log without throwing, so any warning during the load
        // or the 30 steps fails the test.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        var cam = host.Engine.FindWithTag("MainCamera");
        Assert.NotNull(cam);
        int draws = host.Snapshot.Cameras.Sum(c => c.Items.Count);
        // The lower limit catches a gallery that comes up nearly empty, the upper one a scene that
        // has grown too costly to draw.
        Assert.InRange(draws, 30, 400);
    }

    [Fact]
    public void Gallery_textures_page_shows_every_texture_once()
    {
        var host = Host;
        GalleryScene.Register(host.Engine);
        Assert.True(host.Load(GalleryScene.TexturesName));
        host.Step(1);
        var shown = host.Snapshot.Quads.Select(q => q.Texture!.Name).ToHashSet();
        // Compared as sets of names, so order does not matter, but a texture missing from the page
        // or unknown to the kit fails.
        Assert.Equal(KitTextures.All.Select(e => e.Name).ToHashSet(), shown);
    }
}

public class BackgroundPaintTests
{
    [Fact]
    public async Task Background_painting_fills_the_named_textures()
    {
        var names = new[] { "Num7", "Mission3", "Lock" };
        // The time limit turns a painting task that never ends into a failed test instead of a run
        // that hangs.
        await KitTextures.PaintInBackground(names).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.All(names, n => Assert.True(KitTextures.Get(n).IsPainted, n));
    }
}
