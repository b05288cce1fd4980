using System.Numerics;
using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game;

/// <summary>
/// Builds car templates from their content definitions: physics body, collider, vehicle controller, four
/// wheels, the tip and camera points, the race behaviour and the drawn model. Every copy shares the
/// template's setup and its model's meshes; headless runs build the very same objects.
/// </summary>
public static class CarFactory
{
    public static CarBehaviour CreateTemplate(CarDefinition def)
    {
        var setup = def.ToSetup();
        var model = CarModel.Build(def.look);
        var go = Template.Create(def.name, g => Build(g, def, setup, model));
        return go.GetComponent<CarBehaviour>()!;
    }

    private static void Build(GameObject go, CarDefinition def, CarSetup setup, CarModel model)
    {
        var look = def.look;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = setup.upgrades.weight.Length > 0 ? setup.upgrades.weight[0] : 1200f;

        var body = go.AddComponent<BoxCollider>();
        float bodyHeight = look.height - look.groundClearance;
        body.Size = new Vector3(look.width, bodyHeight, look.length);
        body.Center = new Vector3(0, look.groundClearance + bodyHeight / 2f, 0);

        var vc = go.AddComponent<VehicleController>();
        vc.Parameters = def.vehicle;

        bool allWheel = def.vehicle.DrivenAxleLoadShare >= 0.999f;
        float track = look.width / 2f - 0.17f;
        float axle = look.wheelbase / 2f;
        var wheels = new List<WheelCollider>(4);
        foreach (var (name, x, z) in new[] { ("Wheel FL", -track, axle), ("Wheel FR", track, axle), ("Wheel RL", -track, -axle), ("Wheel RR", track, -axle) })
        {
            var w = GameObject.CreateChild(go, name, new Vector3(x, look.wheelRadius, z));
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = look.wheelRadius;
            wc.ForwardFriction = def.tyre;
            bool rear = z < 0;
            wc.Driven = allWheel || rear == def.vehicle.RearWheelDrive;
            wheels.Add(wc);
        }

        // The tip sits just inside the body so rays cast from it never see the car itself.
        var tip = GameObject.CreateChild(go, "Car Tip", new Vector3(0, 0.5f, look.length / 2f - 0.01f));
        var camHolder = GameObject.CreateChild(go, "UI Camera Holder", new Vector3(2.6f, 1.1f, look.length / 2f + 2.2f));
        camHolder.Transform.LookAt(go.Transform.TransformPoint(new Vector3(0, 0.6f, 0)));

        var cb = go.AddComponent<CarBehaviour>();
        cb.setup = setup;
        cb.carTip = tip.Transform;
        cb.uiCameraHolder = camHolder.Transform;
        cb.yPlacementOffset = 0f;
        model.Dress(go, cb, vc, wheels);
    }
}
