using System.Numerics;
using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.cars;

/// <summary>
/// A showroom over a small catalogue: the persistent services with the given car models (name, tier) and
/// the owned ones, a <see cref="Garage"/> with a camera on a mount under a pivot, and a car mount.
/// </summary>
internal sealed class ShowroomFixture
{
    public readonly HeadlessHost Host;
    public readonly MemoryLog Log = new();
    public readonly Dictionary<string, CarBehaviour> Cars = new();
    public readonly List<string> Shown = new();
    public Transform Camera = null!;
    public Transform Pivot = null!;
    public Transform CameraMount = null!;
    public Transform CarMount = null!;

    public ShowroomFixture(string[]? owned = null, string? selected = null, params (string name, int tier)[] models)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(new MemoryPreferencesStore(), Log, new GameRandom(3));
        foreach (var (name, tier) in models)
        {
            var def = RaceFixture.TestCar();
            def.name = name;
            def.tier = tier;
            def.isOwned = owned?.Contains(name) ?? false;
            def.isSelected = name == selected;
            Cars[name] = CarFactory.CreateTemplate(def);
        }
        Host.Scenes.Register("showroom", _ =>
        {
            var services = new GameObject("Game Services");
            services.SetActive(false);
            var gm = services.AddComponent<GameManager>();
            gm.settings.playerDefault = Cars.Values.First();
            gm.settings.aiDefault = Cars.Values.First();
            services.AddComponent<Localizer>();
            services.AddComponent<EventManager>();
            services.AddComponent<Inventory>().cars = Cars.Values.ToArray();
            services.SetActive(true);

            var set = new GameObject("Showroom");
            set.AddComponent<Redline.Game.Cars.Garage>();
            Pivot = GameObject.CreateChild(set, "Pivot", new Vector3(0, 0.7f, 0)).Transform;
            // On the pivot's -Z side, as in the showroom: a tilt about X lifts the camera over the car.
            CameraMount = GameObject.CreateChild(Pivot.GameObject, "Camera Mount", new Vector3(0, 1f, -7f)).Transform;
            CarMount = GameObject.CreateChild(set, "Car Mount").Transform;
            Camera = new GameObject("Menu Camera").Transform;
            set.GetComponent<Redline.Game.Cars.Garage>()!.camera = Camera;
        });
        Host.LoadSceneNow("showroom");
        Host.Tick(1f / 60f);
        EventManager.instance!.OnGarageCarChange += () => Shown.Add(Garage.carTemplate!.setup.name);
    }

    public Garage Garage => Garage.instance!;
    public Inventory Inv => Inventory.instance!;

    /// <summary>Three tiers with 2, 3 and 1 cars.</summary>
    public static ShowroomFixture ThreeTiers() => new(["A1"], "A1", ("A1", 1), ("A2", 1), ("B1", 2), ("B2", 2), ("B3", 2), ("C1", 3));

    public void Mount() => Garage.RefreshView(CameraMount, CarMount);

    /// <summary>The dealer position as (tier, index).</summary>
    public (int, int) At => (Garage.DealerTier, Garage.DealerIndex);

    /// <summary>Display copies in the scene (the removed ones count until the end of their frame).</summary>
    public int LiveCopies => Host.Scenes.FindObjectsOfType<CarBehaviour>(true).Count(c => !c.GameObject.IsDestroyed);
}
