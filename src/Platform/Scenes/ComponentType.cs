/*
 * Answers from a process-wide cache which phase methods a component type overrides: Of reflects on
 * a type when it is first asked for, and GameRuntime.Enable reads the result to choose the call
 * lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>Which per-phase methods a component type overrides, so the runtime calls only those.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();

    private ComponentType(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentType(t));

    /// <summary>
    /// An override inherited from a class between the type and Component counts too, because
    /// DeclaringType is then that class.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
