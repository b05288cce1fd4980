using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>
/// Steps through a fixed list of cars on the showroom's stand (Left/Right or the wheel, wrapping at both ends) and
/// circles the view round the stand while the pointer drags.
/// </summary>
internal sealed class Showcase : Component
{
    public const float Distance = 9.2f;
    public const float MinPitch = -2f;
    public const float MaxPitch = 35f;
    private const float DegreesPerPixel = 0.3f;

    private LookAngles _orbit = new(145f, 8f);

    public IReadOnlyList<CarBehaviour> Cars { get; set; } = [];
    public Garage? Garage { get; set; }
    public Transform? View { get; set; }
    public Text? NameLabel { get; set; }
    public Text? TierLabel { get; set; }
    public Text? PlaceLabel { get; set; }

    /// <summary>Position in <see cref="Cars"/> of the car on show.</summary>
    public int Index { get; private set; }

    /// <summary>Where the view circles and looks: about the middle of a car's flank over the stand.</summary>
    public static Vector3 Pivot => new(0f, GarageShowroom.PivotHeight, 0f);

    /// <summary>Yaw and pitch of the view round the stand.</summary>
    public LookAngles Orbit => _orbit;

    /// <summary><paramref name="index"/> brought into 0 … <paramref name="count"/> − 1, past either end coming round to the other.</summary>
    public static int Wrap(int index, int count) => count <= 0 ? 0 : ((index % count) + count) % count;

    protected override void Start()
    {
        Show(0);
        PlaceView();
    }

    protected override void Update()
    {
        var input = Host.Input;
        int step = (input.GetActionRepeated(InputAction.NavigateRight) ? 1 : 0) - (input.GetActionRepeated(InputAction.NavigateLeft) ? 1 : 0);
        // Rolling the wheel towards you moves on, as down a list.
        if (input.ScrollDelta < 0f) step++;
        else if (input.ScrollDelta > 0f) step--;
        if (step != 0) Show(Index + step);

        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            var drag = input.GetTouch(0).DeltaPosition;
            // Dragging right brings the car's far side round, as if the hand turned the view.
            _orbit = new LookAngles(_orbit.Yaw + drag.X * DegreesPerPixel, Math.Clamp(_orbit.Pitch + drag.Y * DegreesPerPixel * 0.5f, MinPitch, MaxPitch));
        }
        PlaceView();
    }

    /// <summary>Puts the car at <paramref name="index"/> (wrapped) on the stand.</summary>
    public void Show(int index)
    {
        if (Cars.Count == 0 || Garage == null) return;
        Index = Wrap(index, Cars.Count);
        var car = Cars[Index];
        Garage.ShowCar(car);
        if (NameLabel != null) NameLabel.Value = car.Name;
        if (TierLabel != null) TierLabel.Value = UiFormat.Text(UiKit.Text(ShowcaseScene.TierCode), car.setup.tier);
        if (PlaceLabel != null) PlaceLabel.Value = string.Create(CultureInfo.CurrentCulture, $"{Index + 1} / {Cars.Count}");
    }

    private void PlaceView()
    {
        if (View == null) return;
        var offset = Vector3.Transform(new Vector3(0f, 0f, -Distance), _orbit.Rotation);
        View.Position = Pivot + offset;
        View.LookAt(Pivot);
    }
}
