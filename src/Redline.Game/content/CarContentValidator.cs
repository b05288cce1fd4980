using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Content;

/// <summary>Checks cars.json for what the game relies on: value and price tables, unique names, sound physics.</summary>
public static class CarContentValidator
{
    public const string FileName = "content/data/cars.json";

    public static void Validate(CarsFile file)
    {
        if (file.cars == null || file.cars.Count == 0) Fail("cars", "expected at least one car");
        // Names are the suffix of each car's stored entries and what the player reads: two that look alike are a fault.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < file.cars!.Count; i++)
        {
            var car = file.cars[i];
            string at = $"cars[{i}]";
            if (car == null) Fail(at, "expected a car, found null");
            ValidateName(car!.name, $"{at}.name");
            if (names.TryGetValue(LookAlike(car.name), out int same))
                Fail($"{at}.name", same >= 0 && file.cars[same].name == car.name
                    ? $"duplicate car name \"{car.name}\""
                    : $"\"{car.name}\" is too like cars[{same}].name \"{file.cars[same].name}\" (they differ only in letter case or form)");
            names[LookAlike(car.name)] = i;
            if (car.tier < 1) Fail($"{at}.tier", $"expected 1 or more, found {car.tier}");
            if (car.price < 0) Fail($"{at}.price", $"expected 0 or more, found {car.price}");
            if (car.rp < 0) Fail($"{at}.rp", $"expected 0 or more, found {car.rp}");
            foreach (var (name, part) in new (string, object?)[]
            {
                ("upgrades", car.upgrades), ("prices", car.prices), ("rps", car.rps), ("aiIndexes", car.aiIndexes), ("vehicle", car.vehicle), ("look", car.look),
            })
            {
                if (part == null) Fail($"{at}.{name}", "expected an object, found null");
            }
            ValidateTables(car, at);
            car.TakeSharedValues();
            foreach (var problem in car.vehicle.Validate()) Fail($"{at}.vehicle", CamelCaseLead(problem));
            foreach (var (place, problem) in CarPhysicsRanges.Check(car)) Fail($"{at}.{place}", problem);
            ValidateLook(car.look, $"{at}.look");
            ValidatePlayerStart(file, car, at);
        }
    }

    private static void ValidateName(string? name, string at)
    {
        if (string.IsNullOrWhiteSpace(name)) Fail(at, "expected a name");
        if (name!.Trim() != name) Fail(at, $"\"{name}\" starts or ends with a space");
        foreach (char c in name)
        {
            // The no-break space U+00A0 is in none of the listed categories; the white-space test
            // at the end catches it. A zero-width space is caught as Format and reported as
            // U+200B.
            var category = char.GetUnicodeCategory(c);
            // Control, format (zero-width, direction marks) and separator characters other than the plain space are invisible or break lines.
            if (char.IsControl(c) || category is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
                    or System.Globalization.UnicodeCategory.ParagraphSeparator || (char.IsWhiteSpace(c) && c != ' '))
                Fail(at, $"\"{name}\" holds an invisible character U+{(int)c:X4}");
        }
        if (name.Contains("  ", StringComparison.Ordinal)) Fail(at, $"\"{name}\" holds two spaces in a row");
    }

    // The form two names share when a player could not tell them apart on screen.
    private static string LookAlike(string name) => name.Normalize(System.Text.NormalizationForm.FormKC).ToUpperInvariant();

    /// <summary>What a new player starts with on this car: a selected car is owned, only one is selected, levels inside their tables.</summary>
    private static void ValidatePlayerStart(CarsFile file, CarDefinition car, string at)
    {
        if (car.isSelected && !car.isOwned) Fail($"{at}.isSelected", "a car the player starts with selected must also be owned (isOwned: true)");
        if (car.isSelected && file.cars.FindIndex(c => c.isSelected) is int first && file.cars[first] != car)
            Fail($"{at}.isSelected", $"only one car can start selected; cars[{first}] already is");
        var p = car.playerIndexes;
        if (p == null) Fail($"{at}.playerIndexes", "expected levels, found null");
        ValidateLevels(p!, car.upgrades, $"{at}.playerIndexes");
        if (p!.topSpeed != p.engineTorque) Fail($"{at}.playerIndexes.topSpeed", $"expected the engine's level ({p.engineTorque}): the two move together, found {p.topSpeed}");
    }

    private static void ValidateTables(CarDefinition car, string at)
    {
        foreach (var part in CarPartTables.All)
        {
            var table = part.values(car.upgrades);
            int n = table?.Length ?? 0;
            if (n != 4) Fail($"{at}.upgrades.{part.name}", $"expected 4 values, found {n}");
            foreach (var v in table!)
            {
                if (!float.IsFinite(v)) Fail($"{at}.upgrades.{part.name}", $"expected finite numbers, found {v}");
            }
            foreach (var (label, prices) in new[] { ("prices", car.prices), ("rps", car.rps) })
            {
                var steps = part.prices(prices);
                int count = steps?.Length ?? 0;
                if (count != n - 1) Fail($"{at}.{label}.{part.name}", $"expected {n - 1} prices (one per upgrade step), found {count}");
                foreach (var v in steps!)
                {
                    if (v < 0) Fail($"{at}.{label}.{part.name}", $"expected prices of 0 or more, found {v}");
                }
            }
        }
        var u = car.upgrades;
        RequirePositive(u.engineTorque, $"{at}.upgrades.engineTorque");
        RequirePositive(u.topSpeed, $"{at}.upgrades.topSpeed");
        RequirePositive(u.weight, $"{at}.upgrades.weight");
        RequirePositive(u.slip, $"{at}.upgrades.slip");
        ValidateLevels(car.aiIndexes, u, $"{at}.aiIndexes");
    }

    /// <summary>Every level of <paramref name="levels"/> is an index into its value table of <paramref name="tables"/>.</summary>
    internal static void ValidateLevels(CarUpgradeIndexes levels, CarUpgrades tables, string at)
    {
        foreach (var part in CarPartTables.All)
        {
            int level = part.level(levels);
            int highest = (part.values(tables)?.Length ?? 0) - 1;
            if (level < 0 || level > highest) Fail($"{at}.{part.name}", $"expected a level from 0 to {highest}, found {level}");
        }
    }

    // The vehicle's own check names its properties as the code does; the file writes them camelCase.
    private static string CamelCaseLead(string problem) => problem.Length > 0 ? char.ToLowerInvariant(problem[0]) + problem[1..] : problem;

    private static void RequirePositive(float[] table, string at)
    {
        foreach (var v in table)
        {
            // Written as a negated comparison so that NaN, for which every comparison is false,
            // fails too.
            if (!(v > 0)) Fail(at, $"expected positive values, found {v}");
        }
    }

    private static void ValidateLook(CarLook look, string at)
    {
        if (look == null) Fail(at, "expected a look");
        foreach (var (name, color) in new[] { ("bodyColor", look!.bodyColor), ("accentColor", look.accentColor), ("windowColor", look.windowColor), ("rimColor", look.rimColor) })
        {
            if (!IsColor(color)) Fail($"{at}.{name}", $"expected a colour like \"#C8202A\", found \"{color}\"");
        }
        foreach (var (name, v) in new[] { ("length", look.length), ("width", look.width), ("height", look.height) })
        {
            if (!(v > 0) || !float.IsFinite(v)) Fail($"{at}.{name}", $"expected a positive size in metres, found {v}");
        }
        // The wheelbase is the vehicle's; the body drawn round it must be longer.
        if (look.wheelbase >= look.length) Fail($"{at}.length", $"expected more than the vehicle's wheelbase ({look.wheelbase}), found {look.length}");
    }

    // The very parser the car model colours itself with, so what passes here is what the game can draw.
    private static bool IsColor(string? text)
    {
        if (text == null) return false;
        try
        {
            Color.FromHex(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// A tier of 0 on the third car reads "content/data/cars.json: cars[2].tier: expected 1 or
    /// more, found 0". If this ever returned instead of throwing, callers would run on into the
    /// null or short table they had just reported.
    /// </summary>
    private static void Fail(string place, string problem) => throw new ContentException($"{FileName}: {place}: {problem}");
}
