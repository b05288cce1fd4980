/*
 * Gathers by reflection the game assembly's writable static reference members called instance or
 * Instance, fills them, calls GameStatics.Reset and lists those still set, so a new singleton
 * under either name is covered without touching the test.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Redline.Game;

namespace Redline.Game.Tests.core;

public class GameStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;

    [Fact]
    public void Reset_clears_every_static_instance_of_the_game_so_none_can_be_forgotten()
    {
        var types = typeof(GameStatics).Assembly.GetTypes();
        var fields = types.Select(t => t.GetField("instance", Statics))
            .Where(f => f != null && !f.FieldType.IsValueType && !f.IsInitOnly && !f.IsLiteral).Cast<FieldInfo>().ToList();
        var properties = types.Select(t => t.GetProperty("Instance", Statics))
            .Where(p => p != null && !p.PropertyType.IsValueType && p.SetMethod != null).Cast<PropertyInfo>().ToList();
        // Without a match the loops and the final check would pass with nothing tested, for
        // example after a rename of the field.
        Assert.NotEmpty(fields);

        // Each one holding something, as after a run.
        foreach (var f in fields) f.SetValue(null, RuntimeHelpers.GetUninitializedObject(f.FieldType));
        // GetUninitializedObject skips constructors, so the placeholders need no arguments and
        // cause no side effects.
        foreach (var p in properties) p.SetValue(null, RuntimeHelpers.GetUninitializedObject(p.PropertyType));
        GameStatics.Reset();
        var left = fields.Where(f => f.GetValue(null) != null).Select(f => f.DeclaringType!.Name + ".instance")
            .Concat(properties.Where(p => p.GetValue(null) != null).Select(p => p.DeclaringType!.Name + ".Instance")).ToList();
        Assert.True(left.Count == 0, "GameStatics.Reset does not clear " + string.Join(", ", left));
    }
}
