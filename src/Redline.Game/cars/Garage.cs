using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;
using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>
/// The showroom of the menu scene: one motionless display copy of a car on the stand, dealer browsing tier by
/// tier and owned-car browsing one by one, and the camera rig that each car screen borrows through
/// <see cref="RefreshView"/>. Every change of the car on show raises <c>OnGarageCarChange</c>.
/// </summary>
public class Garage : Component
{
    public const string CameraWarning = "Camera is not properly set for rotation around certain point. Parent of parent is null";
    /// <summary>Speeds at or below this (degrees per second) leave the view or the car still.</summary>
    public const float RotationThreshold = 0.05f;

    public static Garage? instance;

    /// <summary>The menu camera; screens hang it on their mounts.</summary>
    public Transform? camera;
    public CarBehaviour? carShown;
    public Transform? carParent;
    public int ownedIndex = -1;
    public float viewRotationSpeed;
    public float carRotationSpeed;

    /// <summary>
    /// Mounts of the screens that have no car view of their own (the race set-ups, records, settings): opening one
    /// puts the player's car on its mount, so the showroom behind the screen is never empty.
    /// </summary>
    public Dictionary<MenuPanel, (Transform cameraParent, Transform carParent)> backdropMounts = new();

    private int _dealerTier = 1;
    private int _dealerIndex;

    /// <summary>The model on show, as a template from the catalogue; kept after <see cref="EndView"/> for the buy and select buttons.</summary>
    public CarBehaviour? carTemplate { get; private set; }

    private static Inventory Inv => Inventory.instance ?? throw new InvalidOperationException("the showroom needs the inventory");

    /// <summary>The dealer tier being browsed; a value outside the catalogue wraps to the first or the last tier.</summary>
    public int DealerTier
    {
        get => _dealerTier;
        set
        {
            var tiers = Inv.tierCars;
            if (tiers.TryGetValue(value, out var list))
            {
                if (value > _dealerTier) _dealerIndex = 0;
                else if (value < _dealerTier) _dealerIndex = list.Count - 1;
                _dealerTier = value;
                return;
            }
            int wrapped = value > 0 ? 1 : tiers.Count;
            if (tiers.TryGetValue(wrapped, out var wrappedList))
            {
                _dealerTier = wrapped;
                _dealerIndex = value > 0 ? 0 : wrappedList.Count - 1;
            }
            else
            {
                // Tier numbers with gaps: back to the player's own car.
                SetDealerIndex(Inv.SelectedForPlayer.setup);
            }
        }
    }

    /// <summary>The position in the current tier; stepping past either end moves to the neighbouring tier.</summary>
    public int DealerIndex
    {
        get => _dealerIndex;
        set
        {
            int count = Inv.tierCars.TryGetValue(_dealerTier, out var list) ? list.Count : 0;
            if (value >= 0 && value < count) _dealerIndex = value;
            else DealerTier = value < 0 ? _dealerTier - 1 : _dealerTier + 1;
        }
    }

    protected override void Create()
    {
        viewRotationSpeed = 0f;
        carRotationSpeed = 0f;
        instance = this;
        _dealerIndex = 0;
        _dealerTier = 1;
    }

    protected override void Start()
    {
        var inventory = Inventory.instance;
        if (inventory == null) return;
        if (!inventory.SelectedForPlayer.setup.isOwned && inventory.owned.Count > 0) inventory.SelectedForPlayer = inventory.owned[0];
        SetOwnedIndex();
    }

    protected override void Hidden() => RemoveShownCar();

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the player's own car behind a screen that has no car view of its own (the menu calls it as a panel opens).</summary>
    public void ShowBackdrop(MenuPanel panel)
    {
        if (!backdropMounts.TryGetValue(panel, out var mount) || Inventory.instance == null) return;
        RefreshView(mount.cameraParent, mount.carParent);
        ShowOwnedCar(true);
    }

    protected override void Update()
    {
        if (MathF.Abs(viewRotationSpeed) > RotationThreshold) RotateView();
        if (MathF.Abs(carRotationSpeed) > RotationThreshold) RotateCar();
    }

    /// <summary>Hands the camera and the car mount to a screen: the camera sits on <paramref name="cameraParent"/>, whose parent is the pivot it circles.</summary>
    public void RefreshView(Transform cameraParent, Transform carParent)
    {
        if (cameraParent.Parent != null) cameraParent.Parent.LocalRotation = Quaternion.Identity;
        if (camera != null)
        {
            camera.SetParent(cameraParent, false);
            camera.LocalRotation = Quaternion.Identity;
            camera.LocalPosition = Vector3.Zero;
        }
        this.carParent = carParent;
        SwipeRotator.xOffset = 0f;
    }

    /// <summary>Removes the display copy and lets the camera go, keeping its place in the world.</summary>
    public void EndView()
    {
        RemoveShownCar();
        camera?.SetParent(null, true);
    }

    /// <summary>Puts a display copy of <paramref name="show"/> on the stand, turned as the previous one was.</summary>
    public void ShowCar(CarBehaviour show)
    {
        var rotation = Quaternion.Identity;
        if (carShown != null)
        {
            rotation = carShown.Transform.LocalRotation;
            RemoveShownCar();
        }
        GameObject.SetActive(true);
        carTemplate = show;
        var parent = carParent ?? Transform;
        var copy = GameObject.Instantiate(show.GameObject, parent.Position, parent.Rotation);
        copy.Transform.SetParent(parent, false);
        var shown = copy.GetComponent<CarBehaviour>()!;
        copy.Transform.LocalPosition = new Vector3(0f, shown.yPlacementOffset, 0f);
        copy.Transform.LocalRotation = rotation;
        MakeInert(copy, shown);
        carShown = shown;
        EventManager.Live?.TriggerGarageCarChange();
    }

    /// <summary>A car on a stand: no race behaviour, no physics, no running engine (its note included).</summary>
    private static void MakeInert(GameObject copy, CarBehaviour shown)
    {
        shown.Enabled = false;
        if (copy.GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
        }
        if (copy.GetComponent<VehicleController>() is { } vc) vc.Enabled = false;
        if (copy.GetComponent<MotorNoteFeed>() is { } feed) feed.Enabled = false;
        if (copy.GetComponent<MotorNote>() is { } sound) sound.Enabled = false;
    }

    private void RemoveShownCar()
    {
        if (carShown == null) return;
        GameObject.Destroy(carShown.GameObject);
        carShown = null;
    }

    public void ShowDealerCar(bool startWithSelected)
    {
        if (startWithSelected) SetDealerIndex(Inv.SelectedForPlayer.setup);
        if (Inv.tierCars.TryGetValue(DealerTier, out var list) && DealerIndex >= 0 && DealerIndex < list.Count) ShowCar(list[DealerIndex]);
    }

    public void ShowOwnedCar(bool selected)
    {
        var owned = Inv.owned;
        if (owned.Count == 0) return;
        if (selected) SetOwnedIndex();
        if (ownedIndex < 0) ownedIndex = 0;
        if (ownedIndex >= owned.Count) ownedIndex = owned.Count - 1;
        ShowCar(owned[ownedIndex]);
    }

    public void ShowNextDealerCar()
    {
        DealerIndex = DealerIndex + 1;
        ShowDealerCar(false);
    }

    public void ShowPreviousDealerCar()
    {
        DealerIndex = DealerIndex - 1;
        ShowDealerCar(false);
    }

    public void ShowNextTier()
    {
        DealerTier = DealerTier + 1;
        DealerIndex = 0;
        ShowDealerCar(false);
    }

    public void ShowPreviousTier()
    {
        DealerTier = DealerTier - 1;
        DealerIndex = 0;
        ShowDealerCar(false);
    }

    public void ShowNextOwnedCar()
    {
        int count = Inv.owned.Count;
        if (count == 0) return;
        ownedIndex = ownedIndex + 1 >= count ? 0 : ownedIndex + 1;
        ShowOwnedCar(false);
    }

    public void ShowPreviousOwnedCar()
    {
        int count = Inv.owned.Count;
        if (count == 0) return;
        ownedIndex = ownedIndex - 1 < 0 ? count - 1 : ownedIndex - 1;
        ShowOwnedCar(false);
    }

    /// <summary>Moves the dealer to the first car of <paramref name="byCar"/>'s tier that has that set-up; the index stays when there is none.</summary>
    public void SetDealerIndex(CarSetup byCar)
    {
        _dealerTier = byCar.tier;
        if (!Inv.tierCars.TryGetValue(_dealerTier, out var list)) return;
        int at = list.FindIndex(c => c.setup == byCar);
        if (at >= 0) _dealerIndex = at;
    }

    public void SetOwnedIndex() => ownedIndex = Inv.owned.FindIndex(c => c.setup.isSelected);

    public void SetViewRotationSpeed(float speed) => viewRotationSpeed = speed;

    public void SetCarRotationSpeed(float speed) => carRotationSpeed = speed;

    public void RotateView() => RotateViewDegrees(0f, viewRotationSpeed * Host.Time.DeltaTime);

    public void RotateCar()
    {
        if (carShown == null) return;
        var t = carShown.Transform;
        t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, carRotationSpeed * Host.Time.DeltaTime * MathUtil.Deg2Rad);
    }

    /// <summary>Tilts the view by <paramref name="x"/> degrees and turns it by <paramref name="y"/> degrees around the pivot the camera hangs under.</summary>
    public void RotateViewDegrees(float x, float y)
    {
        var pivot = camera?.Parent?.Parent;
        if (pivot == null)
        {
            Host.Log.Warning(CameraWarning);
            return;
        }
        pivot.EulerAngles += new Vector3(x, y, 0f);
    }
}
