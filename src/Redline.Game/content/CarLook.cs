using Redline.Vehicle;

namespace Redline.Game.Content;

/// <summary>How a car model is drawn: body style, proportions (metres) and colours ("#RRGGBB").</summary>
public class CarLook
{
    public CarBodyStyle bodyStyle = CarBodyStyle.Coupe;
    public float length = 4.3f;
    public float width = 1.8f;
    public float height = 1.35f;
    /// <summary>The vehicle's wheelbase, taken from it when the car is loaded (the physics and the drawing agree by construction).</summary>
    public float wheelbase = VehicleDefaults.Wheelbase;
    /// <summary>The vehicle's wheel radius, taken from it when the car is loaded.</summary>
    public float wheelRadius = VehicleDefaults.WheelRadius;
    public float groundClearance = 0.14f;
    public string bodyColor = "#C8202A";
    public string accentColor = "#1A1A1A";
    public string windowColor = "#1E2A36";
    public string rimColor = "#B8BCC4";
    public bool spoiler;
    public bool stripes;

    /// <summary>The same look in another body colour: a copy, so a field added later cannot be left behind.</summary>
    public CarLook WithBodyColor(string color)
    {
        var copy = (CarLook)MemberwiseClone();
        copy.bodyColor = color;
        return copy;
    }

    private static readonly VehicleParameters VehicleDefaults = new();
}
