using System.Globalization;

namespace Redline.Game;

/// <summary>Checks cars.json for what the game relies on: value and price tables, unique names, sound physics.</summary>
public static class CarContentValidator
{
    public const string FileName = "content/data/cars.json";

    public static void Validate(CarsFile file)
    {
        if (file.cars == null || file.cars.Count == 0) Fail("cars", "expected at least one car");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < file.cars!.Count; i++)
        {
            var car = file.cars[i];
            string at = $"cars[{i}]";
            if (car == null) Fail(at, "expected a car, found null");
            if (string.IsNullOrWhiteSpace(car!.name)) Fail($"{at}.name", "expected a name");
            if (!names.Add(car.name)) Fail($"{at}.name", $"duplicate car name \"{car.name}\"");
            if (car.tier < 1) Fail($"{at}.tier", $"expected 1 or more, found {car.tier}");
            if (car.price < 0) Fail($"{at}.price", $"expected 0 or more, found {car.price}");
            if (car.rp < 0) Fail($"{at}.rp", $"expected 0 or more, found {car.rp}");
            ValidateTables(car, at);
            foreach (var problem in car.vehicle.Validate()) Fail($"{at}.vehicle", problem);
            ValidateLook(car.look, $"{at}.look");
            ValidatePlayerStart(file, car, at);
        }
    }

    /// <summary>What a new player starts with on this car: a selected car is owned, only one is selected, levels inside their tables.</summary>
    private static void ValidatePlayerStart(CarsFile file, CarDefinition car, string at)
    {
        if (car.isSelected && !car.isOwned) Fail($"{at}.isSelected", "a car the player starts with selected must also be owned (isOwned: true)");
        if (car.isSelected && file.cars.FindIndex(c => c.isSelected) is int first && file.cars[first] != car)
            Fail($"{at}.isSelected", $"only one car can start selected; cars[{first}] already is");
        var p = car.playerIndexes;
        if (p == null) Fail($"{at}.playerIndexes", "expected levels, found null");
        foreach (var (name, level) in new[]
        {
            ("engineTorque", p!.engineTorque), ("shiftDelay", p.shiftDelay), ("topSpeed", p.topSpeed),
            ("nitro", p.nitro), ("weight", p.weight), ("slip", p.slip),
        })
        {
            if (level is < 0 or > 3) Fail($"{at}.playerIndexes.{name}", $"expected a level from 0 to 3, found {level}");
        }
        if (p.topSpeed != p.engineTorque) Fail($"{at}.playerIndexes.topSpeed", $"expected the engine's level ({p.engineTorque}): the two move together, found {p.topSpeed}");
    }

    private static void ValidateTables(CarDefinition car, string at)
    {
        var u = car.upgrades;
        var values = new (string name, float[]? table)[]
        {
            ("shiftDelay", u.shiftDelay), ("engineTorque", u.engineTorque), ("topSpeed", u.topSpeed),
            ("nitro", u.nitro), ("weight", u.weight), ("slip", u.slip),
        };
        foreach (var (name, table) in values)
        {
            int n = table?.Length ?? 0;
            if (n != 4) Fail($"{at}.upgrades.{name}", $"expected 4 values, found {n}");
            foreach (var v in table!)
            {
                if (!float.IsFinite(v)) Fail($"{at}.upgrades.{name}", $"expected finite numbers, found {v}");
            }
        }
        RequirePositive(u.engineTorque, $"{at}.upgrades.engineTorque");
        RequirePositive(u.topSpeed, $"{at}.upgrades.topSpeed");
        RequirePositive(u.weight, $"{at}.upgrades.weight");
        RequirePositive(u.slip, $"{at}.upgrades.slip");
        foreach (var (label, prices) in new[] { ("prices", car.prices), ("rps", car.rps) })
        {
            var p = prices;
            foreach (var (name, table) in new (string, int[]?)[]
            {
                ("shiftDelay", p.shiftDelay), ("engineTorque", p.engineTorque), ("topSpeed", p.topSpeed),
                ("nitro", p.nitro), ("weight", p.weight), ("slip", p.slip),
            })
            {
                int n = table?.Length ?? 0;
                if (n != 3) Fail($"{at}.{label}.{name}", $"expected 3 prices (one per upgrade step), found {n}");
                foreach (var v in table!)
                {
                    if (v < 0) Fail($"{at}.{label}.{name}", $"expected prices of 0 or more, found {v}");
                }
            }
        }
        var a = car.aiIndexes;
        foreach (var (name, level) in new[]
        {
            ("engineTorque", a.engineTorque), ("shiftDelay", a.shiftDelay), ("topSpeed", a.topSpeed),
            ("nitro", a.nitro), ("weight", a.weight), ("slip", a.slip),
        })
        {
            if (level is < 0 or > 3) Fail($"{at}.aiIndexes.{name}", $"expected a level from 0 to 3, found {level}");
        }
    }

    private static void RequirePositive(float[] table, string at)
    {
        foreach (var v in table)
        {
            if (!(v > 0)) Fail(at, $"expected positive values, found {v}");
        }
    }

    private static void ValidateLook(CarLook look, string at)
    {
        if (look == null) Fail(at, "expected a look");
        foreach (var (name, color) in new[] { ("bodyColor", look!.bodyColor), ("accentColor", look.accentColor), ("windowColor", look.windowColor), ("rimColor", look.rimColor) })
        {
            if (!TryParseColor(color, out _)) Fail($"{at}.{name}", $"expected a colour like \"#C8202A\", found \"{color}\"");
        }
        foreach (var (name, v) in new[] { ("length", look.length), ("width", look.width), ("height", look.height), ("wheelbase", look.wheelbase), ("wheelRadius", look.wheelRadius) })
        {
            if (!(v > 0) || !float.IsFinite(v)) Fail($"{at}.{name}", $"expected a positive size in metres, found {v}");
        }
        if (look.wheelbase >= look.length) Fail($"{at}.wheelbase", $"expected less than the length ({look.length}), found {look.wheelbase}");
    }

    /// <summary>Parses "#RRGGBB" into 0..1 components.</summary>
    public static bool TryParseColor(string? text, out (float r, float g, float b) color)
    {
        color = default;
        if (text is not { Length: 7 } || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        color = (((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }

    private static void Fail(string place, string problem) => throw new ContentException($"{FileName}: {place}: {problem}");
}
