/*
 * Checks how rigid bodies answer to gravity, forces, torques, drag, constraints and kinematic mode
 * when physics is stepped by hand. xUnit builds a new instance of the class for each test case, so
 * every case gets its own host and disposes it afterwards. A test places bodies through
 * PhysicsScene, sets them up, applies a push and calls _host.Step, because the effect is read from
 * the body after the step. The expected numbers are closed-form results, and several of them have
 * a step of 0.02 s built in.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

public class RigidbodyMotionTests : IDisposable
{
    readonly HeadlessHost _host = PhysicsScene.StepHost();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(10)]
    [InlineData(25)]
    [InlineData(50)]
    public void Free_fall_follows_v_equals_g_t(int steps)
    {
        var rb = PhysicsScene.Sphere(new Vector3(0f, 100f, 0f));
        // Drag would take speed off at each step, and the plain v = g·t below would no longer
        // hold.
        rb.drag = 0f;
        _host.Step(steps);
        var t = steps * Time.fixedDeltaTime;
        Assert.Equal(-9.81f * t, rb.velocity.y, 2);
        // After 50 steps t is 1 s and the formula gives 95.095. Comparing at zero decimals leaves
        // room for the error of stepwise integration, which is about g·t·dt/2, or 0.1 here.
        Assert.Equal(100f - 0.5f * 9.81f * t * t, rb.position.y, 0);
        Assert.Equal(rb.position.y, rb.transform.position.y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void Each_force_mode_changes_velocity_as_expected(ForceMode mode, float mass, float expected)
    {
        var rb = PhysicsScene.Sphere(Vector3.zero, mass: mass);
        rb.useGravity = false;
        _host.Step();
        // Force and Acceleration act over one step of 0.02 s, Impulse and VelocityChange at once;
        // Force and Impulse are also divided by the mass. For mass 4 that gives 10·0.02/4 = 0.05,
        // 10·0.02 = 0.2, 10/4 = 2.5 and 10.
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        _host.Step();
        Assert.Equal(expected, rb.velocity.x, 3);
    }

    [Theory]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 5f, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 5f, 10f)]
    public void Mass_independent_torque_modes_change_spin_directly(ForceMode mode, float mass, float expected)
    {
        var rb = PhysicsScene.Sphere(Vector3.zero, mass: mass);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        // The default limit is 7 rad/s, which would clip the VelocityChange case that expects 10.
        rb.maxAngularVelocity = 100f;
        _host.Step();
        rb.AddTorque(new Vector3(0f, 10f, 0f), mode);
        _host.Step();
        Assert.Equal(expected, rb.angularVelocity.y, 3);
    }

    [Fact]
    public void An_impulse_torque_is_scaled_by_the_inverse_inertia()
    {
        // A solid sphere of radius 0.5 and mass 2 has inertia 2/5·m·r² = 0.2.
        var rb = PhysicsScene.Sphere(Vector3.zero, radius: 0.5f, mass: 2f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        _host.Step();
        rb.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        _host.Step();
        // The impulse of 1 divided by the inertia of 0.2 gives 5 rad/s.
        Assert.Equal(5f, rb.angularVelocity.z, 1);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2.5f, 7.5f)]
    [InlineData(5f, 5f)]
    [InlineData(9f, 1f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void Explosion_force_falls_off_linearly_to_the_radius(float distance, float expectedSpeed)
    {
        var rb = PhysicsScene.Sphere(new Vector3(distance, 0f, 0f), radius: 0.1f);
        rb.useGravity = false;
        _host.Step();
        // The speed is 10·(1 − distance/10), held at zero beyond the radius, so 2.5 gives 7.5 and
        // 12 gives 0. The distance runs to the body's centre: measured to the surface of this 0.1
        // sphere, 2.5 would give 7.6.
        rb.AddExplosionForce(10f, Vector3.zero, 10f, 0f, ForceMode.VelocityChange);
        _host.Step();
        Assert.Equal(expectedSpeed, rb.velocity.magnitude, 3);
        // At distance 0 there is no direction away from the blast, so only the speed is checked
        // there.
        if (distance > 0f && expectedSpeed > 0f) Assert.True(rb.velocity.x > 0f);
    }

    [Fact]
    public void The_upwards_modifier_lowers_the_explosion_point()
    {
        var rb = PhysicsScene.Sphere(new Vector3(3f, 0f, 0f), radius: 0.1f);
        rb.useGravity = false;
        _host.Step();
        // The modifier of 3 moves the blast point to (0, -3, 0), from which the body at (3, 0, 0)
        // lies 45° upwards. The falloff still uses the unmoved distance: 10·(1 − 3/10) = 7,
        // whereas the lowered point, 4.24 away, would give about 5.8.
        rb.AddExplosionForce(10f, Vector3.zero, 10f, 3f, ForceMode.Impulse);
        _host.Step();
        var v = rb.velocity;
        Assert.Equal(7f, v.magnitude, 3);
        Assert.Equal(45f, Vector3.Angle(v, Vector3.right), 1);
        Assert.True(v.y > 0f);
    }

    [Theory]
    [InlineData(0f, 100f, 1, 4f)]
    [InlineData(0f, 100f, 3, 4f)]
    [InlineData(0f, 2f, 1, 1.4f)]
    [InlineData(6f, 100f, 1, 6f)]
    public void A_speed_limited_push_leaves_a_body_no_faster_than_the_limit_unless_it_was_already(float startSpeed, float force, int pushes, float expectedSpeed)
    {
        var rb = PhysicsScene.Sphere(new Vector3(3f, 0f, 0f), radius: 0.1f);
        rb.useGravity = false;
        _host.Step();
        rb.velocity = new Vector3(0f, startSpeed, 0f);
        // At distance 3 the falloff is 0.7, so a force of 2 gives 1.4 and stays under the limit of
        // 4, while 100 would give 70 and is cut to 4. Three pushes before one step must still end
        // at 4, so the limit has to take earlier pending pushes into account. A body already
        // moving at 6 keeps that speed, but its direction turns towards the push.
        for (var i = 0; i < pushes; i++) rb.AddExplosionForce(force, Vector3.zero, 10f, 0f, ForceMode.Impulse, 4f);
        _host.Step();
        Assert.Equal(expectedSpeed, rb.velocity.magnitude, 2);
        Assert.True(rb.velocity.x > 0f);
    }

    [Fact]
    public void Drag_divides_velocity_by_one_plus_drag_dt_each_step()
    {
        var rb = PhysicsScene.Sphere(Vector3.zero);
        rb.useGravity = false;
        rb.drag = 5f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        _host.Step(10);
        // Each step multiplies the speed by 1/1.1, so ten steps leave about 3.86 of the initial
        // 10.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 5f * 0.02f), 10), rb.velocity.x, 2);
    }

    [Fact]
    public void Spin_is_limited_to_max_angular_velocity()
    {
        var rb = PhysicsScene.Box(Vector3.zero);
        rb.useGravity = false;
        Assert.Equal(7f, rb.maxAngularVelocity);
        rb.AddTorque(new Vector3(0f, 1000f, 0f), ForceMode.VelocityChange);
        _host.Step(3);
        // Angular drag is left at its default, so the lower bound allows for some spin lost over
        // the three steps.
        Assert.InRange(rb.angularVelocity.magnitude, 6.5f, 7.0001f);
    }

    [Fact]
    public void Point_velocity_adds_spin_about_the_centre_of_mass()
    {
        var rb = PhysicsScene.Sphere(Vector3.zero);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.angularVelocity = new Vector3(0f, 0f, 2f);
        _host.Step();
        var v = rb.GetPointVelocity(rb.worldCenterOfMass + Vector3.right);
        // Spin crossed with the offset, (0, 0, 2) × (1, 0, 0), is (0, 2, 0), and the body itself
        // has no linear velocity to add.
        Assert.Equal(2f, v.y, 1);
    }

    [Fact]
    public void Switching_to_kinematic_keeps_the_body_in_place_and_still()
    {
        PhysicsScene.Ground(-20f);
        var rb = PhysicsScene.Box(new Vector3(0f, 5f, 0f));
        // After 20 steps, 0.4 s, the box has dropped only about 0.8 units, so it is in mid-air and
        // moving when it turns kinematic.
        _host.Step(20);
        var y = rb.position.y;
        rb.isKinematic = true;
        _host.Step(50);
        Assert.Equal(y, rb.position.y, 4);
        Assert.Equal(Vector3.zero, rb.velocity);
        rb.AddForce(Vector3.up * 100f, ForceMode.VelocityChange);
        _host.Step(5);
        Assert.Equal(y, rb.position.y, 4);

        rb.isKinematic = false;
        _host.Step(10);
        // Ten steps of free fall cover about 0.2 units. This also shows that the upward push made
        // while kinematic was dropped, since a stored 100 would carry the box up.
        Assert.True(rb.position.y < y - 0.1f);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_and_pushes_others()
    {
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Box(new Vector3(-3f, 0.5f, 0f));
        pusher.isKinematic = true;
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(10);
        for (var i = 0; i < 50; i++)
        {
            // The target is worked out from the position reached so far, so each move needs its
            // own step. Fifty moves of 0.05 carry the pusher from -3 to -0.5.
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0f, 0f));
            _host.Step();
        }
        Assert.Equal(-0.5f, pusher.position.x, 2);
        // With unit boxes the pusher's front face ends at x = 0, which puts the pushed centre near
        // 0.5; the bound of 0.3 allows for some overlap.
        Assert.True(box.position.x > 0.3f, $"pushed to {box.position.x}");
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f));
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The push and the torque aim at frozen axes on purpose, and gravity stays on. Only x is
        // free: 1 unit/s over 0.5 s gives about 0.5, hence the bound of 0.4 below.
        rb.AddForce(new Vector3(1f, 5f, 0f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        _host.Step(25);
        Assert.Equal(10f, rb.position.y, 3);
        Assert.True(rb.position.x > 0.4f);
        Assert.True(Quaternion.Angle(Quaternion.identity, rb.rotation) < 0.01f);
    }

    [Fact]
    public void A_body_moved_by_code_is_teleported_and_a_sleeping_body_wakes_on_force()
    {
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.Step(150);
        Assert.True(rb.IsSleeping());
        rb.AddForce(Vector3.up * 5f, ForceMode.VelocityChange);
        _host.Step();
        Assert.False(rb.IsSleeping());
        // One step at 5 units/s lifts the box by about 0.1, from 0.5 to nearly 0.6.
        Assert.True(rb.position.y > 0.55f);

        rb.transform.position = new Vector3(5f, 3f, 0f);
        _host.Step();
        Assert.Equal(5f, rb.position.x, 3);
        // The box still has its upward speed after the teleport and moves about 0.09 in this step,
        // so y is compared in whole units, while x has nothing to change it.
        Assert.Equal(3f, rb.position.y, 0);
    }
}
