/*
 * Each test builds a prop on a bare game object, steps the engine and reads the transform, light
 * or material back. Step(n) runs n frames of 1/60 s, so expected values come from a rate
 * multiplied by game time. Local Euler angles are read as 0 to 360, which is why a negative turn
 * is expected as 360 minus its size.
 */
using Stoneline.Platform;
using Utilities.Scripts.Components;

namespace Stoneline.Game.Tests.Course;

public sealed class MovingPropsTests : GameTestBase
{
    [Fact]
    public void Rotator_turns_three_hundred_degrees_a_second_at_default_speed()
    {
        var bar = new GameObject("bar").AddComponent<Rotator>();
        Step(15); // a quarter second
        // 300 degrees a second for 15/60 s gives 75, well short of a full turn, so the reading has
        // not wrapped.
        Assert.Equal(75f, bar.Transform.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(Axis.X)]
    [InlineData(Axis.Z)]
    public void Pendulum_reaches_full_swing_at_a_quarter_period_in_step_with_its_neighbours(Axis axis)
    {
        var p = new GameObject("p").AddComponent<Pendulum>();
        p.axis = axis;
        // Frames until game time is as near pi/2 as 1/60 s frames allow.
        int frames = (int)Math.Round(Math.PI / 2 * 60);
        // Pi/2 times 60 is 94.2, so 94 frames run. The swing is nearly flat at its peak, so the
        // missing fraction of a frame vanishes in rounding to whole degrees.
        Step(frames);
        var e = p.Transform.LocalEulerAngles;
        float swing = axis == Axis.X ? e.X : e.Z;
        Assert.Equal(75f, swing, 0);
        // 94 + 188 = 282 frames is 4.7 s, close to 3 pi/2, where a swing of -75 reads as 285.
        Step(frames * 2); // three quarters: the other side
        e = p.Transform.LocalEulerAngles;
        Assert.Equal(360f - 75f, axis == Axis.X ? e.X : e.Z, 0);
    }

    [Fact]
    public void Pendulum_on_y_never_moves_and_a_random_start_draws_its_phase_once()
    {
        var still = new GameObject("p").AddComponent<Pendulum>();
        still.axis = Axis.Y;
        var go = new GameObject("r");
        // The object stays inactive until randomStart is set, so the flag is already in place when
        // the component wakes.
        go.SetActive(false);
        var shifted = go.AddComponent<Pendulum>();
        shifted.randomStart = true;
        go.SetActive(true);
        float phase = shifted.random;
        Step(30);
        Assert.Equal(System.Numerics.Quaternion.Identity, still.Transform.LocalRotation);
        Assert.InRange(phase, 0f, 1f);
        Assert.Equal(phase, shifted.random);
    }

    /// <summary>
    /// Half a second at 90 degrees a second is 45; clockwise gives -45, read as 315, and a
    /// direction of 0 cancels the turn.
    /// </summary>
    [Theory]
    [InlineData(SpinningDirection.Anticlockwise, 90f, 45f)]
    [InlineData(SpinningDirection.Clockwise, 90f, 315f)]
    [InlineData((SpinningDirection)0, 90f, 0f)]
    public void Spinner_turns_by_the_fixed_step_with_its_direction_as_sign(SpinningDirection direction, float multiplier, float afterHalfSecond)
    {
        var s = new GameObject("s").AddComponent<Spinner>();
        s.axis = Axis.Y;
        s.direction = direction;
        s.multiplier = multiplier;
        Step(30); // 25 fixed steps of 0.02 s
        Assert.Equal(afterHalfSecond, s.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Light_flicker_stays_in_range_and_holds_when_the_range_is_one_value()
    {
        var go = new GameObject("l");
        var light = go.AddComponent<Light>();
        var f = go.AddComponent<LightFlicker>();
        f.light = light;
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++) { Step(); seen.Add(light.Intensity); Assert.InRange(light.Intensity, 2f, 3f); }
        // Without this a light stuck at one value between 2 and 3 would pass.
        Assert.True(seen.Count > 5);
        f.minIntensity = f.maxIntensity = 2.5f;
        Step();
        Assert.Equal(2.5f, light.Intensity);
    }

    [Fact]
    public void Bar_shader_reads_both_heights_and_keys_move_the_bars_within_each_other()
    {
        var top = new GameObject("top");
        top.Transform.Position = new(0, 2, 0);
        var bottom = new GameObject("bottom");
        bottom.Transform.Position = new(0, 1, 0);
        var shaded = Primitives.CreateObject(PrimitiveShape.Cube, "bar", new Material("gradient", MaterialShading.HeightGradient));
        var ranges = shaded.AddComponent<UpdateBarRanges>();
        ranges.topLine = top.Transform;
        ranges.bottomLine = bottom.Transform;
        var controls = shaded.AddComponent<gradient_DemoControls>();
        controls.topBar = top.Transform;
        controls.bottomBar = bottom.Transform;

        Step();
        // The material is fetched once and read again at the end, so the component has to keep
        // writing to this same instance.
        var m = shaded.GetComponent<Renderer>()!.Material!;
        Assert.Equal(2f, m.GetFloat(Material.TopLine));
        Assert.Equal(1f, m.GetFloat(Material.BottomLine));

        engine.Input.KeyDown(KeyCode.W); // bottom up, stops at the top bar
        Step(90);
        engine.Input.KeyUp(KeyCode.W);
        // The Q check below shows half a unit in half a second; at that pace 90 frames would carry
        // this bar from 1 to 2.5 if the top bar did not stop it.
        Assert.InRange(bottom.Transform.Position.Y, 1.95f, 2.02f);
        engine.Input.KeyDown(KeyCode.Q);
        Step(30);
        engine.Input.KeyUp(KeyCode.Q);
        // One more frame lets the material receive the final height, whichever of the two
        // components updates first.
        Step();
        Assert.InRange(top.Transform.Position.Y, 2.45f, 2.55f);
        Assert.Equal(top.Transform.Position.Y, m.GetFloat(Material.TopLine), 4);
    }
}
