using System.Numerics;
using System.Runtime.CompilerServices;
using Redline.Engine;
using Redline.Game.Content;
using Redline.Game.Core;
using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>
/// Builds car templates from their content definitions: physics body, collider, vehicle controller, four
/// wheels, the tip and camera points, the race behaviour and the drawn model. Every copy shares the
/// template's setup and its model's meshes. The template itself (the catalogue's entry) carries the car's
/// data and physics but no model: the meshes are built when the first dressed copy of that car is placed, so
/// a race builds two models rather than the whole catalogue's. A bare copy (<see cref="Copy"/>) is the car
/// without its model, lamps, flame and engine note: it races exactly like a dressed one. The window has the
/// models of the cars a scene is about to place built on workers (<see cref="PrepareSelectedModels"/>), so the
/// frame that places them only hangs the meshes on.
/// </summary>
public static class CarFactory
{
    // Copies made while this is above zero are bare: the template's build step reads it as the copy is made.
    private static int _bareCopies;

    /// <summary>Each template's model, built once by whichever comes first: a dressed copy or a worker.</summary>
    private sealed class ModelSlot(CarLook look)
    {
        public CarLook Look => look;
        public readonly Lazy<CarModel> Model = new(() => CarModel.Build(look));
        public Task? Building;
    }

    // Weak, so the templates a test or a second content load makes go with their models.
    private static readonly ConditionalWeakTable<GameObject, ModelSlot> Models = new();
    private static readonly Lock ModelsLock = new();

    /// <summary>Places a copy of <paramref name="template"/> in the active scene, dressed for drawing or bare.</summary>
    public static CarBehaviour Copy(CarBehaviour template, bool dressed)
    {
        if (dressed) return GameObject.Instantiate(template.GameObject).GetComponent<CarBehaviour>()!;
        _bareCopies++;
        try
        {
            return GameObject.Instantiate(template.GameObject).GetComponent<CarBehaviour>()!;
        }
        finally
        {
            _bareCopies--;
        }
    }

    /// <summary>Paints a rival can be given when it races the player's own model, in the order they are tried.</summary>
    public static readonly Color[] RivalPaints =
    [
        Color.FromHex("#2F6FE0"), Color.FromHex("#F2F2EE"), Color.FromHex("#E8B21C"), Color.FromHex("#2FA84F"), Color.FromHex("#C8202A"), Color.FromHex("#24272C"),
    ];

    /// <summary>The paint of <see cref="RivalPaints"/> that stands out most from <paramref name="paint"/>.</summary>
    public static Color OtherPaint(Color paint)
    {
        var best = RivalPaints[0];
        float farthest = -1f;
        foreach (var c in RivalPaints)
        {
            float d = (c.R - paint.R) * (c.R - paint.R) + (c.G - paint.G) * (c.G - paint.G) + (c.B - paint.B) * (c.B - paint.B);
            if (d > farthest) (best, farthest) = (c, d);
        }
        return best;
    }

    /// <summary>
    /// Gives <paramref name="copy"/> (placed from <paramref name="template"/>) the body paint <paramref name="paint"/>:
    /// its colour for the HUD, and on a dressed copy a body built in that paint (the other meshes stay shared).
    /// </summary>
    public static void Repaint(CarBehaviour copy, CarBehaviour template, Color paint)
    {
        copy.paintColor = paint.WithAlpha(1f);
        if (copy.GameObject.FindChild("Body")?.GetComponent<MeshRenderer>() is not { } body || !Models.TryGetValue(template.GameObject, out var slot)) return;
        body.Mesh = CarModel.Build(slot.Look.WithBodyColor(Hex(paint))).body;
    }

    private static string Hex(Color c) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"#{(int)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f):X2}{(int)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f):X2}{(int)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f):X2}");

    public static CarBehaviour CreateTemplate(CarDefinition def)
    {
        var setup = def.ToSetup();
        var slot = new ModelSlot(def.look);
        var go = Template.Create(def.name, g => Build(g, def, setup, slot.Model));
        Models.AddOrUpdate(go, slot);
        return go.GetComponent<CarBehaviour>()!;
    }

    /// <summary>Whether the model of <paramref name="template"/>'s car has been built (by a dressed copy or a worker).</summary>
    public static bool HasModel(CarBehaviour template) =>
        Models.TryGetValue(template.GameObject, out var slot) && slot.Model.IsValueCreated;

    /// <summary>
    /// Starts building the models of <paramref name="templates"/> that are not built yet, each on a worker thread,
    /// and returns when they all are. The build is pure mesh data that nothing touches until a dressed copy
    /// takes it (and waits for it, if the worker is not done); a fault in it comes out of that copy, as it would
    /// without the worker.
    /// </summary>
    public static Task PrepareModels(params CarBehaviour?[] templates)
    {
        var pending = new List<Task>(templates.Length);
        lock (ModelsLock)
        {
            foreach (var template in templates)
            {
                if (template == null || !Models.TryGetValue(template.GameObject, out var slot) || slot.Model.IsValueCreated) continue;
                slot.Building ??= Task.Run(() => _ = slot.Model.Value);
                if (!pending.Contains(slot.Building)) pending.Add(slot.Building);
            }
        }
        return pending.Count == 0 ? Task.CompletedTask : Task.WhenAll(pending);
    }

    /// <summary>
    /// The window's call while a scene load waits for the next frame: the models of the player's and the
    /// opponent's chosen cars, which a race scene (or the showroom) is about to place, build while this frame
    /// draws. Without the services (a scene of its own) there is nothing to prepare.
    /// </summary>
    public static Task PrepareSelectedModels()
    {
        var inventory = Inventory.instance;
        if (inventory == null || inventory.IsDestroyed) return Task.CompletedTask;
        try
        {
            return PrepareModels(inventory.SelectedForPlayer, inventory.SelectedForAi);
        }
        catch (InvalidOperationException)
        {
            // No car chosen and no default one: the scene reports that itself when it places the cars.
            return Task.CompletedTask;
        }
    }

    private static void Build(GameObject go, CarDefinition def, CarSetup setup, Lazy<CarModel> model)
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
        cb.paintColor = CarModel.Paint(def.look);
        if (!go.IsTemplate && _bareCopies == 0) Dress(model.Value, go, cb, vc, wheels);
    }

    private static MeshRenderer Renderer(GameObject go, Mesh mesh, Color color, Color emissive)
    {
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Color = color;
        mr.Emissive = emissive;
        return mr;
    }

    /// <summary>
    /// Hangs the drawn model and its behaviours on a car being built: a drawn wheel under each wheel collider,
    /// the body with its lamps and flame (pitching on its own), low beams, and the engine note. Fills the car's
    /// light lists.
    /// </summary>
    private static void Dress(CarModel model, GameObject car, CarBehaviour cb, VehicleController vc, IReadOnlyList<WheelCollider> wheels)
    {
        foreach (var wc in wheels)
        {
            var drawn = GameObject.CreateChild(wc.GameObject, "Drawn Wheel");
            var spinner = drawn.AddComponent<WheelSpinner>();
            spinner.wheel = wc;
            spinner.rim = Renderer(drawn, model.wheel, Color.White, Color.Black);
            spinner.sharpMesh = model.wheel;
            spinner.blurMesh = model.wheelBlur;
        }

        var shadowObject = GameObject.CreateChild(car, "Shadow");
        Renderer(shadowObject, model.shadow, Color.White, Color.Black);

        var bodyObject = GameObject.CreateChild(car, "Body");
        Renderer(bodyObject, model.body, Color.White, Color.Black);
        var tilt = bodyObject.AddComponent<BodyTilt>();
        tilt.vehicle = vc;
        tilt.pivot = model.rearAxle;

        var off = GameObject.CreateChild(bodyObject, "Lamps Off");
        Renderer(off, model.lampsOff, Color.White, Color.Black);

        var on = GameObject.CreateChild(bodyObject, "Lamps On");
        Renderer(on, model.headlamps, new Color(1f, 0.98f, 0.92f), new Color(1f, 0.97f, 0.86f));
        var tailObject = GameObject.CreateChild(on, "Tail Lamps");
        Renderer(tailObject, model.tailLamps, new Color(0.6f, 0.05f, 0.04f), new Color(0.75f, 0.04f, 0.03f));
        for (int i = 0; i < model.headlampPositions.Length; i++)
        {
            var beamObject = GameObject.CreateChild(on, i == 0 ? "Low Beam Left" : "Low Beam Right", model.headlampPositions[i]);
            // Aimed a few degrees down so the pool of light lands on the strip ahead.
            beamObject.Transform.LocalRotation = MathUtil.FromEuler(3f, 0f, 0f);
            var beam = beamObject.AddComponent<Light>();
            beam.Type = LightType.Spot;
            beam.Color = new Color(1f, 0.95f, 0.82f);
            beam.Intensity = 3.4f;
            beam.Range = 70f;
            beam.SpotAngle = 48f;
        }
        on.SetActive(false);

        var brakeObject = GameObject.CreateChild(bodyObject, "Brake Lamps");
        var brake = brakeObject.AddComponent<BrakeLights>();
        brake.vehicle = vc;
        brake.lamps = Renderer(brakeObject, model.brakeLamps, new Color(0.9f, 0.05f, 0.04f), new Color(1f, 0.08f, 0.05f));
        brake.lamps.Visible = false;

        var flameObject = GameObject.CreateChild(bodyObject, "Nitro Flame", model.flameOrigin);
        var nitro = flameObject.AddComponent<NitroFlame>();
        nitro.vehicle = vc;
        nitro.flame = Renderer(flameObject, model.flame, new Color(0.55f, 0.7f, 1f), new Color(0.5f, 0.72f, 1f));
        nitro.flame.Visible = false;

        cb.onWhenLightsOn = [on];
        cb.offWhenLightsOn = [off];

        var sound = car.AddComponent<MotorNote>();
        sound.Cylinders = model.profile.cylinders;
        var feed = car.AddComponent<MotorNoteFeed>();
        feed.vehicle = vc;
        feed.motorNote = sound;
    }
}
