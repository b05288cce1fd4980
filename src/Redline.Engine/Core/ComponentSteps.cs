/*
 * Tells GameHost.Register which step lists a component belongs in, by reflecting on its type and
 * caching the answer.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Redline.Engine;

/// <summary>Which per-frame steps a component type overrides, worked out once per type.</summary>
internal readonly record struct ComponentSteps(bool Update, bool AfterUpdate, bool FixedStep)
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> Cache = new();

    public static ComponentSteps Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentSteps(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.AfterUpdate)),
        Overrides(t, nameof(Component.FixedStep))));

    private static bool Overrides(Type type, string name)
    {
        // Empty parameter types pick the parameterless overload, so an extra Update(int) causes no
        // ambiguity.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between counts; a method hiding Component's with
        // "new" does not.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
