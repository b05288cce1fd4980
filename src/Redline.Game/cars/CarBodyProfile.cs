using Redline.Game.Content;

namespace Redline.Game.Cars;

/// <summary>
/// The side and plan shape of one body style, in fractions of the car's length (u: 0 at the tail, 1 at
/// the nose), height and half width. The car model lofts its body and cabin through these.
/// </summary>
public sealed class CarBodyProfile
{
    /// <summary>Top of the lower body (tail deck, fenders, bonnet) along the car, as (u, fraction of height).</summary>
    public (float u, float f)[] top = [];

    /// <summary>Half width of the lower body along the car, as (u, fraction of half the car's width).</summary>
    public (float u, float f)[] halfWidth = [(0f, 0.88f), (0.05f, 0.97f), (0.5f, 1f), (0.94f, 0.96f), (1f, 0.84f)];

    /// <summary>Where the glasshouse meets the body at the back, where the roof begins and ends, where the windscreen meets the bonnet.</summary>
    public float cabinRear, roofRear, roofFront, cabinFront;

    /// <summary>Roof height (fraction of the car's height; 1 is the full height).</summary>
    public float roof = 1f;

    /// <summary>Half width of the glasshouse at its base and at the roof (fractions of half the car's width).</summary>
    public float cabinBaseWidth = 0.84f, roofWidth = 0.72f;

    /// <summary>No fixed roof: a windscreen, an open cockpit and roll hoops instead.</summary>
    public bool open;

    /// <summary>A spoiler sits at the roof's trailing edge rather than on the boot lid.</summary>
    public bool roofSpoiler;

    /// <summary>Corner rounding of the lower body's cross-sections (0..1).</summary>
    public float roundness = 0.38f;

    /// <summary>Firing pulses of the engine note: how the car sounds.</summary>
    public int cylinders = 6;

    public static CarBodyProfile For(CarBodyStyle style) => style switch
    {
        CarBodyStyle.Hatchback => new CarBodyProfile
        {
            top = [(0f, 0.5f), (0.03f, 0.6f), (0.06f, 0.62f), (0.7f, 0.6f), (0.9f, 0.53f), (0.97f, 0.49f), (1f, 0.43f)],
            cabinRear = 0.035f, roofRear = 0.08f, roofFront = 0.56f, cabinFront = 0.72f,
            roofWidth = 0.76f, cabinBaseWidth = 0.88f, roofSpoiler = true, cylinders = 4, roundness = 0.42f,
        },
        CarBodyStyle.Sedan => new CarBodyProfile
        {
            top = [(0f, 0.5f), (0.03f, 0.6f), (0.2f, 0.62f), (0.68f, 0.6f), (0.92f, 0.52f), (1f, 0.44f)],
            cabinRear = 0.2f, roofRear = 0.3f, roofFront = 0.56f, cabinFront = 0.69f, cylinders = 6,
        },
        CarBodyStyle.Coupe => new CarBodyProfile
        {
            top = [(0f, 0.5f), (0.03f, 0.6f), (0.16f, 0.63f), (0.66f, 0.57f), (0.93f, 0.49f), (1f, 0.41f)],
            cabinRear = 0.16f, roofRear = 0.33f, roofFront = 0.53f, cabinFront = 0.67f, roofWidth = 0.68f, cylinders = 6,
        },
        CarBodyStyle.Muscle => new CarBodyProfile
        {
            top = [(0f, 0.56f), (0.03f, 0.64f), (0.2f, 0.65f), (0.6f, 0.64f), (0.95f, 0.61f), (1f, 0.54f)],
            cabinRear = 0.19f, roofRear = 0.3f, roofFront = 0.48f, cabinFront = 0.6f, roofWidth = 0.7f, cylinders = 8, roundness = 0.25f,
            halfWidth = [(0f, 0.94f), (0.04f, 0.99f), (0.5f, 1f), (0.96f, 0.98f), (1f, 0.92f)],
        },
        CarBodyStyle.Wedge => new CarBodyProfile
        {
            top = [(0f, 0.58f), (0.04f, 0.64f), (0.26f, 0.62f), (0.74f, 0.58f), (0.86f, 0.55f), (0.96f, 0.42f), (1f, 0.34f)],
            cabinRear = 0.26f, roofRear = 0.38f, roofFront = 0.5f, cabinFront = 0.74f, roofWidth = 0.62f, cabinBaseWidth = 0.8f,
            cylinders = 12, roundness = 0.3f,
            halfWidth = [(0f, 0.9f), (0.05f, 0.99f), (0.5f, 1f), (0.9f, 0.94f), (1f, 0.78f)],
        },
        CarBodyStyle.Roadster => new CarBodyProfile
        {
            top = [(0f, 0.5f), (0.03f, 0.6f), (0.3f, 0.62f), (0.62f, 0.6f), (0.93f, 0.5f), (1f, 0.43f)],
            cabinRear = 0.32f, roofRear = 0.4f, roofFront = 0.55f, cabinFront = 0.64f, roof = 0.92f, open = true, cylinders = 4,
        },
        _ => For(CarBodyStyle.Coupe),
    };

    /// <summary>Reads a (u, value) table at <paramref name="u"/>, straight lines between the points, flat beyond the ends.</summary>
    public static float Sample((float u, float f)[] table, float u)
    {
        if (table.Length == 0) return 0f;
        if (u <= table[0].u) return table[0].f;
        for (int i = 1; i < table.Length; i++)
        {
            if (u <= table[i].u)
            {
                var (u0, f0) = table[i - 1];
                var (u1, f1) = table[i];
                return f0 + (f1 - f0) * (u - u0) / Math.Max(u1 - u0, 1e-6f);
            }
        }
        return table[^1].f;
    }
}
