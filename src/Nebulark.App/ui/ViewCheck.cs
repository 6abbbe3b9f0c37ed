using System.Collections.Concurrent;
using System.Reflection;

namespace Nebulark.App.Ui;

/// <summary>
/// The view of a controller is the set of its public fields that are declared non-nullable: the nodes and
/// pieces its builder must hand it. <see cref="Check"/> finds the ones left unset, once, when the screen is
/// built, and names them all, so that a missing wire fails loudly instead of making a button do nothing.
/// Nullable fields are optional parts and are not checked.
/// </summary>
public static class ViewCheck
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Required = new();
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>The names of <paramref name="controller"/>'s required fields that hold nothing.</summary>
    public static IReadOnlyList<string> Missing(object controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var missing = new List<string>();
        foreach (var field in Required.GetOrAdd(controller.GetType(), RequiredFields))
        {
            if (field.GetValue(controller) is null)
            {
                missing.Add(field.Name);
            }
        }
        return missing;
    }

    /// <summary>Throws a <see cref="ViewException"/> naming every required field of <paramref name="controller"/> that holds nothing.</summary>
    public static void Check(Component controller)
    {
        var missing = Missing(controller);
        if (missing.Count > 0)
        {
            throw new ViewException(controller.GetType().Name, controller.Node?.Name ?? "", missing);
        }
    }

    private static FieldInfo[] RequiredFields(Type type)
    {
        lock (Nullability)
        {
            return [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => !f.FieldType.IsValueType && !f.IsInitOnly && Nullability.Create(f).WriteState == NullabilityState.NotNull)];
        }
    }
}
