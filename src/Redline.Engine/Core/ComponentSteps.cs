/*
 * Uses reflection to find which per-frame methods a component type overrides, so GameHost.Register
 * adds a component only to the step lists it needs.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Redline.Engine;

/// <summary>Which per-frame steps a component type overrides, worked out once per type.</summary>
internal readonly record struct ComponentSteps(bool Update, bool AfterUpdate, bool FixedStep)
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> Cache = new();

    public static ComponentSteps Of([DynamicallyAccessedMembers(Methods)] Type type) => Cache.TryGetValue(type, out var known) ? known : Cache[type] = new ComponentSteps(
        Overrides(type, nameof(Component.Update)),
        Overrides(type, nameof(Component.AfterUpdate)),
        Overrides(type, nameof(Component.FixedStep)));

    /// <summary>
    /// Component carries these same flags, so trimming keeps the methods looked up here on derived
    /// types.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        // NonPublic is required because the steps are protected internal.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a same-named method declared
        // with new does not, being its own base definition.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
