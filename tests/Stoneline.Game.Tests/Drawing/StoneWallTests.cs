/*
 * Follows stones after they are raised: their return to the pool once the camera has passed, their
 * reuse, and their hold against a walking body. The first two tests spawn straight from the pool
 * and move the camera by hand, with waits chosen around a check about once a second after each
 * spawn. The last draws a wall through a slot and pushes a capsule at it.
 */
using System.Numerics;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Drawing;

public class StoneWallTests : DrawingTestBase
{
    public StoneWallTests() => drawLine.GameObject.SetActive(true);

    GameObject SpawnStone(Vector3 at) =>
        ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("Cylinder"), wall, at, Quaternion.Identity)!;

    void CameraAtZ(float z) => camera.Transform.Position = new Vector3(0f, 10f, z);

    [Fact]
    public void A_stone_goes_back_to_the_pool_at_the_first_check_after_the_camera_is_five_units_past_it()
    {
        var near = SpawnStone(new Vector3(0f, 0f, 10f));
        var far = SpawnStone(new Vector3(0f, 0f, 20f));
        // The extra half second keeps the camera moves between two checks, so each one-second wait
        // below holds one check.
        Seconds(1.5f);
        CameraAtZ(14.99f);
        Seconds(1f);
        Assert.True(near.ActiveSelf);

        CameraAtZ(15f);                                  // exactly five past: gone
        Seconds(1f);
        Assert.False(near.ActiveSelf);
        Assert.Same(ObjectPoolManager.instance.Transform, near.Transform.Parent);
        Assert.True(far.ActiveSelf);                     // never passed: stays
        Seconds(5f);
        Assert.True(far.ActiveSelf);
    }

    [Fact]
    public void A_respawned_stone_starts_its_count_again_from_the_new_spawn()
    {
        CameraAtZ(50f);
        var stone = SpawnStone(Vector3.Zero);
        Seconds(1f);
        Assert.False(stone.ActiveSelf);

        Step(20);                                        // part-way into a second; an old routine would fire early
        // The pool starts with eight stones. Taking the seven idle ones first brings the returned
        // stone to the front, and at z 100 they lie ahead of the camera.
        for (int i = 0; i < 7; i++) SpawnStone(new Vector3(0f, 0f, 100f));   // the idle ones queued before it
        var again = SpawnStone(new Vector3(0f, 0f, 1f));
        Assert.Same(stone, again);
        // A count left from the first spawn would tick about 40 frames in and remove the stone;
        // the new one needs about 60.
        Step(55);
        Assert.True(again.ActiveSelf);
        Step(6);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void A_drawn_wall_stops_a_walking_archer()
    {
        var slot = Slots(1)[0];
        slot.GameObject.SetActive(true);
        // Seventeen points span four units across the archer's path, 16 stones at a gap of 0.25.
        for (int i = 0; i <= 16; i++) slot.UpdatePoint(new Vector3(-2f + i * 0.25f, 0f, 2f));
        Seconds(1f);
        Assert.InRange(Stones().Count, 15, 20);

        var archer = new GameObject("Archer") { Layer = GameLayers.Player };
        archer.Transform.Position = new Vector3(0.1f, 0.6f, 0f);
        var capsule = archer.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1.2f;
        var rb = archer.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        archer.AddComponent<KeepWalking>();
        // Unhindered, three seconds at speed 2 would carry the archer to z 6, well past the wall
        // at 2.
        Seconds(3f);

        var p = archer.Transform.Position;
        Assert.InRange(p.Z, 1f, 2f - 0.135f - 0.2f);     // in front of the wall, not through it
        Assert.InRange(p.Y, 0.5f, 0.7f);
    }

    /// <summary>Keeps pushing ahead at walking pace, as an archer on the ground does.</summary>
    sealed class KeepWalking : Component
    {
        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var v = rb.Velocity;
            // Speed is restored at each physics step, so the wall must hold against a steady push
            // and not one bump. X and Y are kept so gravity and contacts still act.
            rb.Velocity = new Vector3(v.X, v.Y, 2f);
        }
    }
}
