using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Race;
using Redline.Game.Ui;

namespace Redline.Game.Race.Hud;

/// <summary>
/// The nitro button beside the shift button: its face and burst say whether the nitro is ready, burning or used
/// up, and a bar along its bottom edge shows what is left of the reserve.
/// </summary>
public sealed class NitroGauge : Component
{
    public const float Width = 210f;

    public static readonly Color Ready = new(0.08f, 0.16f, 0.3f, 0.92f);
    public static readonly Color Burning = new(0.2f, 0.45f, 0.95f, 0.98f);
    public static readonly Color Used = new(0.12f, 0.12f, 0.14f, 0.85f);

    public Text? label;
    /// <summary>The caption naming what fires it.</summary>
    public Text? key;
    public Image? star;
    public Image? reserve;
    public HudButton? look;

    /// <summary>The nitro's reserve at the start, for the bar.</summary>
    private float _atStart;

    /// <param name="position">Bottom-left corner offset of the button on the screen.</param>
    public static NitroGauge Build(GameObject root, Vector2 position, float height, Action fire)
    {
        var nitro = UiKit.Place(root, "Nitro Button", UiAnchor.BottomLeft, UiAnchor.BottomLeft, position, new Vector2(Width, height));
        var gauge = nitro.GameObject.AddComponent<NitroGauge>();
        var face = UiKit.Panel(nitro, Ready, 30f, catchesPointer: true);
        face.OutlineWidth = 4;
        face.OutlineColor = UiKit.NitroBlue;
        gauge.star = UiKit.Shape(UiKit.Place(nitro.GameObject, "Burst", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 14), new Vector2(70, 66)), ImageShape.Star, UiKit.NitroBlue);
        gauge.label = UiKit.Label(UiKit.At(nitro.GameObject, "Caption", 0, 82, Width, 56), UiKit.Text(TextCodes.Race.Nitro), 40, bold: true);
        gauge.key = UiKit.Label(UiKit.At(nitro.GameObject, "Key", 0, 138, Width, 36), "N", 24, bold: true, color: UiKit.DimText);
        var track = UiKit.Place(nitro.GameObject, "Reserve", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0, -10), new Vector2(Width - 40, 10));
        UiKit.Shape(track, ImageShape.RoundedPanel, new Color(1f, 1f, 1f, 0.15f));
        var left = UiKit.Shape(UiKit.Fill(track.GameObject, "Left"), ImageShape.Rectangle, UiKit.NitroBlue);
        left.FillMethod = FillMethod.Horizontal;
        gauge.reserve = left;
        nitro.GameObject.AddComponent<Button>().OnClick.AddListener(fire);
        gauge.look = HudButton.Add(nitro.GameObject, face, Ready, Burning, InputAction.Nitro);
        return gauge;
    }

    /// <summary>Notes the full reserve at the start of a race.</summary>
    public void Fill(float reserveAtStart) => _atStart = reserveAtStart;

    public void Refresh(Vehicle.VehicleController vehicle)
    {
        if (look == null || !GameObject.ActiveInHierarchy) return;
        float left = vehicle.NitroReserve;
        bool used = left <= 0f;
        bool burning = !used && vehicle.Nitro > 0f;
        look.normal = used ? Used : burning ? Burning : Ready;
        if (star != null) star.Color = used ? UiKit.DimText : burning ? Color.White : UiKit.NitroBlue;
        if (reserve != null) reserve.FillAmount = _atStart > 0f ? Math.Clamp(left / _atStart, 0f, 1f) : 0f;
        if (label != null)
        {
            string text = used ? Localizer.instance?.GetText(TextCodes.Race.NitroEmpty) ?? "" : Localizer.instance?.GetText(TextCodes.Race.Nitro) ?? "";
            if (label.Value != text) label.Value = text;
        }
    }
}
