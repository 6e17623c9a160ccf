using System.Globalization;
using System.Reflection;

namespace Torqel2;

/// <summary>
/// One line of the debug console: a public property of a container (shown, and edited when it has a setter) or a
/// public operation without parameters (called).
/// </summary>
public sealed class DebugEntry
{
    private readonly object container;
    private readonly PropertyInfo? property;
    private readonly MethodInfo? operation;

    private DebugEntry(object container, PropertyInfo? property, MethodInfo? operation, OptionAttribute? option)
    {
        this.container = container;
        this.property = property;
        this.operation = operation;
        Option = option;
    }

    public string Name => property?.Name ?? operation!.Name;

    public string DisplayName => Option?.DisplayName ?? Name;

    public OptionAttribute? Option { get; }

    public bool IsOperation => operation is not null;

    public bool CanEdit => property is { CanWrite: true } && property.SetMethod!.IsPublic;

    public Type? ValueType => property?.PropertyType;

    public object? Value => property?.GetValue(container);

    public string ValueText => Value switch
    {
        null => "",
        bool flag => flag ? "On" : "Off",
        float number => number.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? "",
    };

    /// <summary>The entries of <paramref name="container"/>: its editable and readable values, then its operations, in console order.</summary>
    public static List<DebugEntry> Of(object container)
    {
        var type = container.GetType();
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0 && IsShown(p.PropertyType))
            .Select(p => new DebugEntry(container, p, null, p.GetCustomAttribute<OptionAttribute>()))
            .OrderBy(e => e.Option?.Order ?? int.MaxValue);
        var operations = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName && m.GetParameters().Length == 0 && !m.ContainsGenericParameters)
            .OrderBy(m => m.Name, StringComparer.Ordinal)
            .Select(m => new DebugEntry(container, null, m, null));
        return [.. properties, .. operations];
    }

    /// <summary>Turns a switch over, or moves a number by <paramref name="steps"/> of its step, kept within its range.</summary>
    public void Nudge(int steps)
    {
        if (!CanEdit) return;
        var step = Option?.Step ?? 1f;
        switch (Value)
        {
            case bool flag:
                Set(!flag);
                break;
            case float number:
                Set(Math.Clamp(number + steps * step, Option?.Min ?? float.MinValue, Option?.Max ?? float.MaxValue));
                break;
            case int whole:
                long low = Option is { Min: > int.MinValue } lowOption ? (long)lowOption.Min : int.MinValue;
                long high = Option is { Max: < int.MaxValue } highOption ? (long)highOption.Max : int.MaxValue;
                Set((int)Math.Clamp(whole + steps * (long)Math.Max(1f, MathF.Round(step)), low, high));
                break;
        }
    }

    public void Set(object value)
    {
        if (CanEdit) property!.SetValue(container, value);
    }

    /// <summary>Calls the operation; what it throws is logged, and the console carries on.</summary>
    public void Call()
    {
        try
        {
            operation?.Invoke(container, null);
        }
        catch (TargetInvocationException failure)
        {
            Engine.Log.Error("[DEBUG] " + Name + " failed: " + failure.InnerException?.Message);
        }
    }

    private static bool IsShown(Type type) => type == typeof(bool) || type == typeof(float) || type == typeof(int) || type == typeof(string);
}
