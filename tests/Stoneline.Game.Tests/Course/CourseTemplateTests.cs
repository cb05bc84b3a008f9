/*
 * Places the course templates in an empty scene and checks that their parts are wired up and move
 * as intended. Each test instantiates a template through Place or directly, reads the starting
 * pose, steps a counted number of frames and reads the pose again. The base class switches gravity
 * off, so movement seen here comes from the pieces themselves.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Course;

public sealed class CourseTemplateTests : CourseTestBase
{
    static GameObject Place(GameObject template, float z = 0f) =>
        GameObject.Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity);

    [Fact]
    public void Every_course_template_places_and_runs_without_errors()
    {
        var templates = new[]
        {
            WaterTemplate.Create(), FireTemplate.Create(), SpikesTemplate.Create(), CutterTemplate.Create(),
            HammerTemplate.Create(), RotatingBarTemplate.Create(), PendulumTemplate.Create(), SpinnerTemplate.Create(),
            SpringPadTemplate.Create(), MultiplierGateTemplate.Create(), NeutralGroupTemplate.Create(),
            KillZoneTemplate.Create(), KillZoneTemplate.CreateMarker(), FinishGateTemplate.Create(), FlagTemplate.Create(),
            GradientBarsTemplate.Create(),
        };
        // The pieces stand 10 units apart, the last of the sixteen at z = 150. The 120 frames that
        // follow give timed movement two seconds to run.
        for (int i = 0; i < templates.Length; i++) Place(templates[i], i * 10f);
        Step(120);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void Rotating_bar_sweeps_flat_inside_a_zone_archers_recognise()
    {
        var bar = Place(RotatingBarTemplate.Create(length: 4f));
        // Single throws unless the bar has exactly one trigger collider, so this line is a check
        // in itself.
        var zone = bar.GetComponentsInChildren<Collider>().Single(c => c.IsTrigger);
        Assert.Contains("RotatorContent", zone.GameObject.Name);
        var rod = GameObject.FindWithTag("Rotator")!.Transform;
        Assert.NotNull(rod.GameObject.GetComponent<Collider>());
        float height = rod.Position.Y;
        // The rod's own x axis turned into world space. Comparing directions avoids the
        // wrap-around that comparing angles would bring.
        var along = Rotations.Rotate(rod.Rotation, Vector3.UnitX);
        Step(20); // a third of a second at 300 degrees a second: a good part of a turn
        var turned = Rotations.Rotate(rod.Rotation, Vector3.UnitX);
        Assert.Equal(height, rod.Position.Y, 3);
        Assert.Equal(0f, turned.Y, 3); // still level
        // The dot product of two unit vectors is the cosine of the angle between them. A turn of
        // 100 degrees gives about -0.17, while the limit of 0.9 is already passed at some 26
        // degrees.
        Assert.True(Vector3.Dot(along, turned) < 0.9f, "the bar turned about the vertical");
    }

    [Fact]
    public void Hammer_template_swings_its_head_across_the_path()
    {
        var hammer = Place(HammerTemplate.Create());
        var head = hammer.GetComponentInChildren<HammerHit>()!;
        Assert.False(head.hammerFX!.ActiveSelf);
        Assert.True(head.GetComponent<Collider>()!.IsTrigger);
        float startX = head.Transform.Position.X;
        Step(18); // the top of the swing
        // The side the head starts on does not matter, only that the sign of x has changed after
        // 0.3 s. The unchanged z below shows that the swing stays in one plane across the path.
        Assert.True(MathF.Sign(head.Transform.Position.X) != MathF.Sign(startX), "the head crossed the middle of the path");
        Assert.Equal(0f, head.Transform.Position.Z, 3);
    }

    [Fact]
    public void Finish_gate_door_stands_shut_until_opened_and_lies_flat_after()
    {
        var gate = Place(FinishGateTemplate.Create());
        var end = gate.GetComponentInChildren<EndArea>()!;
        // The door's pose is read from the height of its first child: above 1 when shut, and
        // within 0.1 of the ground a quarter of a second after DoorOpen.
        var planks = end.doorObj.Transform.GetChild(0);
        Assert.True(planks.Position.Y > 1f, "the raised door stands up");
        Assert.False(end.chainObj.ActiveSelf);
        Assert.False(end.explosionFX.ActiveSelf);
        end.DoorOpen();
        Step(15);
        Assert.True(end.chainObj.ActiveSelf);
        Assert.InRange(planks.Position.Y, 0f, 0.1f);
        Assert.True(planks.Position.Z < 0f, "the bridge drops towards the arriving crowd");
    }

    [Fact]
    public void Flag_template_dips_and_rises_as_the_winners_flag()
    {
        var flag = Place(FlagTemplate.Create()).GetComponent<FlagElement>()!;
        var cloth = flag.flagObj.Transform;
        Assert.Equal(flag.flagPoint.Position.Y, cloth.Position.Y, 3);
        flag.FlagMovement();
        Step(18);
        // Frame 18 falls at 0.3 s, where the dip turns into the rise, so the height is compared to
        // one decimal only. After 38 frames the cloth must be back at the top to three decimals.
        Assert.Equal(flag.downPoint.Position.Y, cloth.Position.Y, 1);
        Step(20);
        Assert.Equal(flag.flagPoint.Position.Y, cloth.Position.Y, 3);
        Assert.Same(flag.changedmat, flag.flagObj.GetComponent<Renderer>()!.SharedMaterial);
        // This cloth has already changed its material, so a freshly created template supplies the
        // starting colour. Comparing colours also catches a second material that looks the same.
        Assert.NotEqual(flag.changedmat.Color, FlagTemplate.Create().GetComponent<FlagElement>()!.flagObj.GetComponent<Renderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void Fire_light_flickers_between_two_and_three()
    {
        var fire = Place(FireTemplate.Create());
        var light = fire.GetComponentInChildren<Light>()!;
        Assert.Equal(LightType.Point, light.Type);
        // The range check alone would pass for a steady light. At least four different values in
        // ten frames show that it flickers.
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            Step();
            Assert.InRange(light.Intensity, 2f, 3f);
            seen.Add(light.Intensity);
        }
        Assert.True(seen.Count > 3);
    }

    [Fact]
    public void Neutral_group_fills_its_ring_with_neutral_copies_of_the_member_listed_in_order()
    {
        var member = GameObject.CreateTemplate("Archer");
        member.Tag = "Player";
        member.AddComponent<PlayerElement>();
        var level = new GameObject("Level");
        var group = Place(NeutralGroupTemplate.Create(count: 5, radius: 1.5f), 20f);
        // The group needs a parent here because the copies are expected to become children of the
        // level, beside the group and not under it.
        group.Transform.SetParent(level.Transform);

        var listed = NeutralGroupTemplate.Populate(group, member);

        var area = group.GetComponentInChildren<NeutralPlayerArea>()!;
        Assert.Same(area.neutralPlayers, listed);
        Assert.Equal(5, listed.Count);
        // The ring is given around the origin, so the group's own position, z = 20, is added
        // before comparing. Matching index by index also checks the order of the list.
        var ring = NeutralGroupTemplate.RingPositions(5, 1.5f);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(PlayerType.NEUTRAL, listed[i].playerType);
            Assert.True(listed[i].GameObject.ActiveInHierarchy);
            Assert.Same(level.Transform, listed[i].Transform.Parent);
            Assert.InRange(Vector3.Distance(listed[i].Transform.Position, ring[i] + new Vector3(0f, 0f, 20f)), 0f, 1e-4f);
        }
        Assert.True(member.ActiveSelf, "the member template is left as it was");
        // Filling the ring must not count as a crowd having reached the group.
        Assert.False(area.isTrigger);
    }
}
