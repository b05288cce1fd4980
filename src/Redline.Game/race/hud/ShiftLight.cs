using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Race.Hud;

/// <summary>The lamp in the rev counter's top corner: lit from the ideal point of the gear, flashing red on the limiter.</summary>
public sealed class ShiftLight : Component
{
    public static readonly Color Off = new(0.16f, 0.17f, 0.2f);
    public static readonly Color On = new(0.35f, 1f, 0.45f);

    public Image? lamp;

    public static ShiftLight Build(GameObject gauge, Vector2 centre)
    {
        var image = UiKit.Shape(UiKit.Place(gauge, "Shift Light", UiAnchor.TopLeft, UiAnchor.Center, centre, new Vector2(48, 48)), ImageShape.Circle, Off);
        image.OutlineWidth = 4;
        image.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        var light = image.GameObject.AddComponent<ShiftLight>();
        light.lamp = image;
        return light;
    }

    /// <summary>Whether the light is lit: from the ideal point of the gear being driven, in every gear but the top.</summary>
    public static bool Lit(float rpm, int gear, float[] idealShiftRPM, int gearCount) =>
        gear + 1 < gearCount && gear >= 0 && gear < idealShiftRPM.Length && rpm >= idealShiftRPM[gear];

    /// <param name="flashOn">The limiter flash's phase this frame.</param>
    public void Refresh(bool lit, bool limiter, bool flashOn)
    {
        if (lamp != null) lamp.Color = limiter ? (flashOn ? Tachometer.LimiterRed : Off) : lit ? On : Off;
    }
}
