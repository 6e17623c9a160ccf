/*
 * Finds an object by name and calls, through reflection, one matching method on each of its live
 * components, logging a warning if none had one. Deliver asks Lookup for the method and caches the
 * answer per component type and name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

internal static class MessageDelivery
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null result is stored too, so a type without the method isn't searched again on later
    /// messages.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Deliver(EngineContext context, string objectName, string method, string text)
    {
        var target = context.Graph.Find(objectName);
        var delivered = false;
        if (target is not null)
        {
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || Methods.GetOrAdd((c.GetType(), method), Lookup) is not { } m)
                {
                    continue;
                }
                // An exception inside the method comes out as a TargetInvocationException and ends
                // the delivery, so later components don't get the message.
                m.Invoke(c, m.GetParameters().Length == 1 ? [text] : null);
                delivered = true;
            }
        }
        if (!delivered)
        {
            context.Logger.Write(LogLevel.Warning, $"Message '{method}' to '{objectName}' has no receiver.");
        }
    }

    private static MethodInfo? Lookup((Type Type, string Name) key)
    {
        for (var t = key.Type; t is not null; t = t.BaseType)
        {
            // Searching level by level finds the most derived match first and also reaches private
            // methods of base classes, which reflection on the derived type leaves out.
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Name)
                {
                    continue;
                }
                var parameters = m.GetParameters();
                if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)))
                {
                    return m;
                }
            }
        }
        return null;
    }
}
