/*
 * Sends gliding bodies through water, fire, spikes, cutter, hammer, gate, group, pit and spring
 * pad, and checks whom each zone acts on. ProbeArcher records hits instead of dying, so a body can
 * pass a whole row of hazards and be examined afterwards. Zones that go further than they should
 * also give themselves away through reported failures, a splash, a shown effect or a changed flag.
 * The last two tests cover timing and position: the hammer's rhythm, and the return to a marker
 * after a fall.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Course;

public sealed class HazardZoneTests : CourseTestBase
{
    /// <summary>Every zone of the course in a row along z, one unit apart.</summary>
    sealed class Row
    {
        public WaterArea water = null!;
        public FireArea fire = null!;
        public HammerHit hammer = null!;
        public GameObject hammerFX = null!;
        public MultiplierArea gate = null!;
        public NeutralPlayerArea group = null!;
        public SpringArea springs = null!;
        public Animator spring = null!;
    }

    static Row BuildRow()
    {
        // Half a unit deep at one unit apart leaves gaps of 0.5, wider than the ball's 0.4, so the
        // body is never in two zones at once.
        var size = new Vector3(2f, 2f, 0.5f);
        var row = new Row();
        row.water = Zone<WaterArea>("Water", new(0, 0, 2), size);
        // With a splash assigned, water that acts leaves a ParticleBurst for the test to find.
        row.water.waterSplashFX = WaterTemplate.CreateSplash();
        row.fire = Zone<FireArea>("Fire", new(0, 0, 3), size);
        Zone<SpikeElement>("Spikes", new(0, 0, 4), size);
        Zone<CutterElement>("Cutter", new(0, 0, 5), size);
        row.hammer = Zone<HammerHit>("Hammer", new(0, 0, 6), size);
        row.hammerFX = new GameObject("HammerFX");
        // Hidden at the start, so finding it active later means the hammer has hit something.
        row.hammerFX.SetActive(false);
        row.hammer.hammerFX = row.hammerFX;
        row.gate = Zone<MultiplierArea>("Gate", new(0, 0, 7), size);
        row.gate.multiplyingFactor = 3;
        row.group = Zone<NeutralPlayerArea>("Group", new(0, 0, 8), size);
        Zone<KillZone>("Pit", new(0, 0, 9), size);
        row.springs = Zone<SpringArea>("Pad", new(0, 0, 10), size);
        var springGo = new GameObject("Spring");
        row.spring = springGo.AddComponent<Animator>();
        // Switched off at the start, so Enabled tells whether the pad has set the spring going.
        row.spring.Enabled = false;
        var element = springGo.AddComponent<SpringElement>();
        element.springAnim = row.spring;
        row.springs.springElements.Add(element);
        return row;
    }

    [Theory]
    [InlineData("Enemy", true)]      // an enemy archer
    [InlineData("Untagged", true)]   // an arrow or a stone
    [InlineData("Player", false)]    // tagged, but nobody to act on
    public void Zones_act_only_on_player_archers(string tag, bool archer)
    {
        var row = BuildRow();
        var body = Body(tag, new(0, 0, 0), new(0, 0, 6), archer);
        CheckpointController? checkpoint = null;
        if (archer)
        {
            checkpoint = body.GameObject.AddComponent<CheckpointController>();
            // Far behind the start on purpose: a kill zone that acted would send the body back to
            // z = -20, and the distance check below would fail.
            checkpoint.SetCheckpoint(new Vector3(0f, 0f, -20f));
        }
        // 150 frames at 6 units a second make 15 units, well beyond the last zone, which ends at z
        // = 10.25.
        Step(60 * 2 + 30); // through every zone and out the far side

        Assert.True(body.Transform.Position.Z > 11f, "the body went through the whole row");
        Assert.Equal(0, ZoneFailures());
        Assert.Empty(GameObject.FindObjectsOfType<ParticleBurst>()); // no splash
        Assert.False(row.hammerFX.ActiveSelf);
        Assert.False(row.group.isTrigger);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("multiple area", StringComparison.Ordinal));
        if (archer)
        {
            var probe = body.GetComponent<ProbeArcher>()!;
            Assert.Empty(probe.hits);
            Assert.False(probe.DieForFire);
            Assert.Null(probe.currentArea);
            Assert.False(row.spring.Enabled);
        }
        else
        {
            // The pad needs no archer: anything tagged "Player" sets its springs going.
            Assert.True(row.spring.Enabled);
        }
    }

    [Fact]
    public void A_dead_archer_slides_through_water_spikes_and_cutter_untouched_but_fire_still_marks_it()
    {
        var size = new Vector3(2f, 2f, 0.5f);
        var water = Zone<WaterArea>("Water", new(0, 0, 2), size);
        water.waterSplashFX = WaterTemplate.CreateSplash();
        Zone<SpikeElement>("Spikes", new(0, 0, 3), size);
        Zone<CutterElement>("Cutter", new(0, 0, 4), size);
        Zone<FireArea>("Fire", new(0, 0, 5), size);
        var body = Body("Player", new(0, 0, 0), new(0, 0, 6));
        var probe = body.GetComponent<ProbeArcher>()!;
        // Sets the dead flag alone, so no death sequence runs and the body keeps gliding.
        probe.MarkDead();

        Step(90);

        Assert.True(body.Transform.Position.Z > 6f);
        Assert.Equal(0, ZoneFailures()); // no fall, no second death was attempted
        Assert.Empty(GameObject.FindObjectsOfType<ParticleBurst>());
        // Fire skips nobody: the flag is set and the damage is dealt (the archer ignores it when dead).
        Assert.True(probe.DieForFire);
        // The hit is listed because the probe's TakeDamage records calls without looking at the
        // dead flag.
        Assert.Equal(new[] { (100f, true) }, probe.hits);
    }

    [Fact]
    public void Fire_sets_the_burning_flag_before_dealing_a_hundred_damage_on_every_touch()
    {
        Zone<FireArea>("Fire", new(0, 0, 2), new(2f, 2f, 0.5f));
        var body = Body("Player", new(0, 0, 0), new(0, 0, 6));
        var probe = body.GetComponent<ProbeArcher>()!;
        Step(45);
        // The velocity is kept, so moving the body back is enough for a second pass. Each pass
        // covers 4.5 units, clear through the zone at z = 2.
        body.Transform.Position = new Vector3(0f, 0f, 0f); // walk through again
        Step(45);
        // Each entry holds the burning flag as it stood when TakeDamage was called. The first
        // entry proves the order, since for the second the flag may still be set from before.
        Assert.Equal(new[] { (100f, true), (100f, true) }, probe.hits);
    }

    [Fact]
    public void Hammer_swings_at_its_first_frame_and_then_every_one_point_two_seconds()
    {
        var root = new GameObject("Hammer");
        // The root stays inactive while it is put together, so the hammer component does not start
        // before its arm is assigned.
        root.SetActive(false);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        var rest = Rotations.Euler(0f, 0f, -30f);
        arm.Transform.LocalRotation = rest;
        root.AddComponent<HammerElement>().hammerObj = arm;
        root.SetActive(true);

        var starts = new List<int>();
        float widest = 0f;
        bool swinging = false;
        for (int frame = 1; frame <= 60 * 5; frame++)
        {
            Step();
            bool now = Tweens.IsTweening(arm.Transform);
            // A swing counts only in the frame where a tween is running and none was in the frame
            // before, so a swing lasting many frames is listed once.
            if (now && !swinging) starts.Add(frame);
            swinging = now;
            widest = MathF.Max(widest, Rotations.Angle(rest, arm.Transform.LocalRotation));
            // Half-way between strikes the hammer hangs at rest.
            if (frame % 72 == 50) Assert.True(Rotations.Angle(rest, arm.Transform.LocalRotation) < 0.01f, $"at rest at frame {frame}");
        }

        // The first swing starts before the first frame's clock tick (game time 0), the rest when
        // game time reaches 1.2, 2.4, ... s: frames 72, 144, ... at 1/60 s a frame.
        Assert.Equal(new[] { 1, 72, 144, 216, 288 }, starts);
        // Compared to the whole degree, because the widest point of the swing may fall between two
        // frames.
        Assert.Equal(80f, widest, 0); // from -30 to +50 degrees
    }

    [Fact]
    public void Kill_zone_sends_an_archer_back_to_the_last_marker_it_passed_without_its_old_speed()
    {
        // The base constructor sets gravity to zero, but this test needs a real fall. xUnit runs
        // that constructor again for each test, so the change does not carry over to the others in
        // this class.
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var marker = KillZoneTemplate.CreateMarker(width: 4f, respawnHeight: 0.5f);
        // The marker sits at y = -0.5 and its respawn height adds 0.5, which gives the checkpoint
        // (0, 0, 1) expected below. The body glides over z = 1 before it reaches the pit.
        GameObject.Instantiate(marker, new Vector3(0f, -0.5f, 1f), Quaternion.Identity);
        GameObject.Instantiate(KillZoneTemplate.Create(), new Vector3(0f, -2f, 0f), Quaternion.Identity);
        var body = Body("Player", new(0f, 0.5f, 0f), new(0f, 0f, 4f), archer: false);
        var checkpoint = body.GameObject.AddComponent<CheckpointController>();

        bool sentBack = false;
        for (int i = 0; i < 120 && !sentBack; i++)
        {
            float before = body.Transform.Position.Y;
            Step();
            // The return shows as a jump within one frame from below -1.5 to above -0.5. The loop
            // ends in that same frame, so the speed is read before the body can fall any further.
            sentBack = before < -1.5f && body.Transform.Position.Y > -0.5f;
        }

        Assert.True(sentBack, "the falling archer was caught and sent back");
        Assert.Equal(new Vector3(0f, 0f, 1f), checkpoint.checkpointPosition);
        Assert.Equal(0f, body.Velocity.Z); // it was gliding at 4 m/s before it fell
        // One frame of gravity adds 9.81 / 60 = 0.16 m/s, whereas a fall of two units would have
        // built up about 6.3 m/s.
        Assert.InRange(body.Velocity.Y, -0.5f, 0f); // a frame's worth of falling, not the speed of the fall
        Assert.InRange(Vector3.Distance(body.Transform.Position, new Vector3(0f, 0f, 1f)), 0f, 0.05f);
    }
}
