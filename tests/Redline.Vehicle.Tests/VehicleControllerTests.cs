/*
 * Tests the controller that ties the drivetrain simulation to a scene object with a body and wheel
 * colliders. The nested Car builds a small scene on a headless host, and its Launch brings the
 * engine to launch speed before releasing the car. Tests then advance the host frame by frame and
 * compare three views of the same motion: the simulation, the rigid body with its transform, and
 * the wheels. The last test covers the static player vehicle, which is shared between cars and
 * hosts.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

public class VehicleControllerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A race car as a scene would build it: body, controller, two driven rear wheels and two free front ones.</summary>
    private sealed class Car
    {
        public HeadlessHost Host { get; }
        public GameObject Root { get; private set; } = null!;
        public Rigidbody Body { get; private set; } = null!;
        public VehicleController Vehicle { get; private set; } = null!;
        public WheelCollider[] Driven { get; private set; } = [];
        public WheelCollider[] Free { get; private set; } = [];

        /// <summary>
        /// With markDriven false no wheel carries the driven flag, and the Driven array then merely
        /// names the rear pair.
        /// </summary>
        public Car(float yawDegrees = 0f, bool markDriven = true)
        {
            ReferenceCar reference = ReferenceCars.SportsCar();
            Host = new HeadlessHost();
            // The callback fills the properties, so they hold null or empty arrays until the scene
            // loads. LoadSceneNow must come last in the constructor, as tests use Vehicle straight
            // after it.
            Host.Scenes.Register("strip", _ =>
            {
                Root = new GameObject("car");
                Root.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
                Body = Root.AddComponent<Rigidbody>();
                Body.Mass = reference.Mass;
                Vehicle = Root.AddComponent<VehicleController>();
                Vehicle.Parameters = reference.Parameters;
                Vehicle.EngineTorque = reference.EngineTorque;
                Vehicle.MaxSpeedKmh = reference.MaxSpeedKmh;
                Vehicle.ShiftDelay = reference.ShiftDelay;
                Driven = [Wheel("rear left", markDriven, reference), Wheel("rear right", markDriven, reference)];
                Free = [Wheel("front left", false, reference), Wheel("front right", false, reference)];
            });
            Host.LoadSceneNow("strip", 0f);
        }

        private WheelCollider Wheel(string name, bool driven, ReferenceCar reference)
        {
            WheelCollider wheel = GameObject.CreateChild(Root, name).AddComponent<WheelCollider>();
            wheel.Driven = driven;
            // Free wheels get 0.31 against 0.33 for the driven ones, so a wheel speed worked out
            // with the wrong radius shows up in the tests.
            wheel.Radius = driven ? reference.Parameters.WheelRadius : 0.31f;
            wheel.ForwardFriction = reference.ForwardFriction;
            return wheel;
        }

        /// <summary>Revs in neutral to the middle of the launch window, then releases at full throttle.</summary>
        public void Launch()
        {
            Vehicle.EngineRunning = true;
            Vehicle.Neutral = true;
            Vehicle.Handbrake = 1f;
            float launch = DragRun.IdealWindowMiddle(Vehicle.MaxRpm);
            // 120 frames of 1/60 s give two seconds. The throttle is switched fully on below the
            // target and off above it, which holds the revs close to the target.
            for (int i = 0; i < 120; i++)
            {
                Vehicle.Throttle = Vehicle.EngineRpm < launch ? 1f : 0f;
                Host.Tick(Frame);
            }

            // No tick follows these inputs, so the car starts to move in the caller's first frame.
            Vehicle.Handbrake = 0f;
            Vehicle.Neutral = false;
            Vehicle.Throttle = 1f;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void TheCarMovesAlongItsForwardDirectionByTheSimulatedDistance(float yaw)
    {
        var car = new Car(yaw);
        car.Launch();
        Vector3 start = car.Root.Transform.Position;
        float startDistance = car.Vehicle.Simulation.Distance;

        car.Host.RunFor(3f, Frame);

        Vector3 travelled = car.Root.Transform.Position - start;
        Vector3 forward = car.Root.Transform.Forward;
        float distance = car.Vehicle.Simulation.Distance - startDistance;
        // A car that stood still would pass the comparisons below with zeros, so real travel is
        // required first.
        Assert.True(distance > 20f);
        // The body integrates the speed of the end of each step; the simulation the speed within it.
        Assert.Equal(distance, Vector3.Dot(travelled, forward), distance * 0.02f);
        // What remains after removing the forward part is sideways or vertical drift, and it must
        // vanish at either yaw.
        Assert.Equal(0f, (travelled - forward * Vector3.Dot(travelled, forward)).Length(), 3);
        Assert.Equal(forward * (car.Vehicle.SpeedKmh / 3.6f), car.Body.Velocity);
    }

    [Fact]
    public void MassAndGripAreReadFromTheBodyAndTheDrivenWheelsEveryStep()
    {
        var car = new Car();
        car.Host.Tick(Frame);

        // Changed after a first tick, so values read only once at start-up would fail the test.
        car.Body.Mass = 1234f;
        foreach (WheelCollider wheel in car.Driven)
        {
            WheelFrictionCurve curve = wheel.ForwardFriction;
            curve.ExtremumSlip = 0.07f;
            wheel.ForwardFriction = curve;
        }

        // The free wheels get a clearly different slip value. If the controller took its grip from
        // them, or averaged over the four wheels, the result would not be 0.07.
        foreach (WheelCollider wheel in car.Free)
        {
            WheelFrictionCurve curve = wheel.ForwardFriction;
            curve.ExtremumSlip = 0.5f;
            wheel.ForwardFriction = curve;
        }

        car.Host.RunFor(0.05f, Frame);

        Assert.Equal(1234f, car.Vehicle.Simulation.Mass);
        Assert.Equal(0.07f, car.Vehicle.Simulation.ForwardFriction.ExtremumSlip, 5);
    }

    [Fact]
    public void WheelsShowTheirSpinAndTheDrivenOnesTheirSlip()
    {
        var car = new Car();
        car.Launch();
        car.Host.RunFor(2f, Frame);

        float speed = car.Vehicle.SpeedKmh / 3.6f;
        foreach (WheelCollider wheel in car.Driven)
        {
            Assert.Equal(car.Vehicle.Simulation.WheelRpm, wheel.Rpm);
            Assert.Equal(car.Vehicle.Simulation.SlipRatio, wheel.SlipRatio);
            Assert.True(wheel.SlipRatio > 0f);
        }

        foreach (WheelCollider wheel in car.Free)
        {
            // Free wheels roll without slip, so their speed follows from the road speed and their
            // own radius. At 20 m/s, 20 / 0.31 = 64.5 rad/s, or about 616 rpm.
            Assert.Equal(speed / wheel.Radius * 30f / MathF.PI, wheel.Rpm, wheel.Rpm * 1e-4f);
            Assert.Equal(0f, wheel.SlipRatio);
            Assert.InRange(wheel.SpinAngle, 0f, 360f);
        }
    }

    [Fact]
    public void WithoutMarkedDrivenWheelsAllWheelsTakeTheDrive()
    {
        var car = new Car(markDriven: false);
        car.Launch();
        car.Host.RunFor(1f, Frame);

        // The front wheels must show the simulated wheel speed too, although their radius differs,
        // since with no flag set they count as driven.
        foreach (WheelCollider wheel in car.Driven.Concat(car.Free))
        {
            Assert.Equal(car.Vehicle.Simulation.WheelRpm, wheel.Rpm);
        }
    }

    [Fact]
    public void ASwitchedOffControllerLeavesTheCarStanding()
    {
        var car = new Car();
        car.Launch();
        car.Host.RunFor(1f, Frame);
        Assert.NotEqual(Vector3.Zero, car.Body.Velocity);

        car.Vehicle.Enabled = false;
        // Taken before the next tick, so even one more frame of movement after switching off would
        // fail.
        Vector3 position = car.Root.Transform.Position;
        car.Host.RunFor(1f, Frame);

        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.Equal(position, car.Root.Transform.Position);
    }

    [Fact]
    public void SettingTheSpeedToZeroStopsTheBodyAtOnce()
    {
        var car = new Car();
        car.Launch();
        car.Host.RunFor(1f, Frame);

        car.Vehicle.SpeedKmh = 0f;

        // No tick lies between the assignment and this check: the SpeedKmh setter itself has to
        // clear the body's velocity. Gear indices start at 0, so 0 means first gear.
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.Equal(0, car.Vehicle.CurrentGear);
    }

    [Fact]
    public void ThePlayerVehicleIsTheLastRegisteredUntilItIsDestroyed()
    {
        var first = new Car();
        VehicleController.RegisterPlayerVehicle(first.Vehicle);
        Assert.Same(first.Vehicle, VehicleController.PlayerVehicle);

        var second = new Car();
        VehicleController.RegisterPlayerVehicle(second.Vehicle);
        Assert.Same(second.Vehicle, VehicleController.PlayerVehicle);

        GameObject.Destroy(second.Root);
        // The tick lets the host finish the destruction before the check. The result is null, not
        // the first car, although that one still exists: there is no fallback to an earlier
        // registration.
        second.Host.Tick(Frame);
        Assert.Null(VehicleController.PlayerVehicle);
    }
}
