/*
 * Checks the life of objects and components: the order of callbacks, activation, tag lookup,
 * copying from templates, and transforms under a changing parent. The callback tests hand a probe
 * component a shared list and compare the names it writes there, so the moment the list is
 * assigned decides which callbacks are seen. Start, the updates and destruction happen only inside
 * a step, while activation and tag changes show at once.
 */
using System.Collections;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Core;

public class LifecycleTests
{
    const float Frame = 1f / 60;

    [Fact]
    public void Callbacks_come_in_frame_order()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.journal = journal;
        // Awake and OnEnable already ran inside AddComponent, before the journal was set.
        Assert.Empty(journal);

        // Two frames of 1/60 s: the first runs no fixed step (0.0167 < 0.02), the second one.
        engine.Step(Frame);
        engine.Step(Frame);
        Assert.Equal(new[] { "p.Start", "p.Update", "p.LateUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, journal);

        journal.Clear();
        GameObject.Destroy(go);
        Assert.True(go.IsAlive, "destruction waits for the end of the frame");
        engine.Step(Frame);
        Assert.False(go.IsAlive);
        Assert.False(p.Exists());
        // The last step may also log its ordinary updates, so only the two final entries are
        // compared.
        Assert.Equal("p.OnDisable", journal[^2]);
        Assert.Equal("p.OnDestroy", journal[^1]);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_reports_every_toggle()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        // Under an inactive parent, adding the component does not wake it, so the list is in place
        // in time to catch Awake.
        child.AddComponent<Probe>().journal = journal;
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        // Awake comes only with the first activation, while OnEnable and OnDisable follow each
        // later toggle of the parent.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, journal);
        // Activation alone does not run Start; it waits for the next step.
        engine.Step(Frame);
        Assert.Contains("p.Start", journal);
    }

    [Fact]
    public void Tag_lookup_sees_only_active_objects()
    {
        using var engine = new Engine();
        var a = new GameObject("a") { Tag = "Enemy" };
        var b = new GameObject("b") { Tag = "Enemy" };
        b.SetActive(false);
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Enemy"));
        b.SetActive(true);
        // Lookup goes by the current tag, so the retagged object drops out without being
        // deactivated or destroyed.
        a.Tag = "Player";
        Assert.Equal(new[] { b }, GameObject.FindGameObjectsWithTag("Enemy"));
        GameObject.Destroy(b);
        engine.Step(Frame);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }

    /// <summary>
    /// Has one field for each copying rule: references inside and outside the template, a reference
    /// to itself, a list, a plain value, a private field and a delegate.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? inner;
        public Holder? self;
        public GameObject? outside;
        public List<int> numbers = new();
        public int tuning = 1;
        /// <summary>
        /// Private, so a copy does not take it over and starts from the initial 5, even when the
        /// template holds 42.
        /// </summary>
        int runtimeState = 5;
        public Action? onDeath;
        public int State { get => runtimeState; set => runtimeState = value; }
    }

    [Fact]
    public void Instantiate_copies_fields_remaps_inner_references_and_keeps_active_flag()
    {
        using var engine = new Engine();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("tmpl", active: false);
        var child = GameObject.CreateTemplate("child");
        child.Transform.SetParent(template.Transform);
        var h = template.AddComponent<Holder>();
        h.inner = child; h.self = h; h.outside = outside; h.numbers.Add(7); h.tuning = 9; h.State = 42;
        h.onDeath = () => { };

        var copy = GameObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        // References into the template are turned to the matching part of the copy, while the one
        // to an outside object stays as it is. The list is duplicated, so adding to one does not
        // change the other.
        Assert.Same(copy.Transform.GetChild(0).GameObject, hc.inner);
        Assert.Same(hc, hc.self);
        Assert.Same(outside, hc.outside);
        Assert.NotSame(h.numbers, hc.numbers);
        Assert.Equal(new[] { 7 }, hc.numbers);
        Assert.Equal(9, hc.tuning);
        Assert.Equal(5, hc.State);
        Assert.Null(hc.onDeath);
        // Nothing is found yet: the copy is still inactive, and the template is not counted.
        // Activating the copy therefore gives exactly one.
        Assert.Empty(GameObject.FindObjectsOfType<Holder>());
        copy.SetActive(true);
        Assert.Single(GameObject.FindObjectsOfType<Holder>());
    }

    [Fact]
    public void Reparenting_keeps_world_placement()
    {
        using var engine = new Engine();
        var parent = new GameObject("parent");
        parent.Transform.Position = new(3, 1, -2);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var obj = new GameObject("obj");
        obj.Transform.Position = new(1, 2, 3);
        obj.Transform.Rotation = Rotations.Euler(10, 20, 30);

        // The parent is scaled by 2, so the child's own scale has to become 0.5 for its world
        // scale to remain 1. Its local position and rotation are likewise worked out anew.
        obj.Transform.SetParent(parent.Transform);
        AssertNear(new(1, 2, 3), obj.Transform.Position);
        AssertNear(new(1, 1, 1), obj.Transform.LossyScale);
        Assert.True(Rotations.Angle(Rotations.Euler(10, 20, 30), obj.Transform.Rotation) < 0.01f);

        // The child follows its parent by the full 5 units, from height 2 to 7, and must stay
        // there when detached.
        parent.Transform.Position += new System.Numerics.Vector3(0, 5, 0);
        AssertNear(new(1, 7, 3), obj.Transform.Position);
        obj.Transform.SetParent(null);
        AssertNear(new(1, 7, 3), obj.Transform.Position);
        // +90 degrees about y turns ahead (+z) to the right (+x).
        AssertNear(new(1, 0, 0), parent.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 0, 45)]
    [InlineData(350, 5, 190)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // The rotations are compared and not the angles, because different angle triples can
        // describe the same rotation.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{Rotations.ToEuler(q)}");
    }

    /// <summary>
    /// Compares by distance, since the transform arithmetic leaves small rounding errors.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");
}
