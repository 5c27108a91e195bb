using System.Linq.Expressions;
using System.Reflection;

namespace Stormvale.Engine;

/// <summary>
/// Delivery of named messages: a method name and at most one argument. Method look-ups are made once
/// per class and name and compiled, so a message costs a dictionary look-up and a call.
/// </summary>
public static class Messages
{
    sealed class Receiver
    {
        public required Action<object, object?> Call;
        public required Type? Parameter;
        public required bool ParameterOptional;
    }

    static readonly Dictionary<Type, Dictionary<string, Receiver[]>> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>Calls the method on every component of <paramref name="target"/> that has it; true when one did.</summary>
    public static bool Deliver(SceneObject target, string method, object? argument)
    {
        bool received = false;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.destroyed) continue;
            if (Invoke(component, method, argument)) received = true;
        }
        return received;
    }

    /// <summary>Calls one method by name on one component; false when the component has no such method.</summary>
    public static bool Invoke(Component component, string method, object? argument)
    {
        var receivers = Find(component.GetType(), method);
        if (receivers.Length == 0) return false;
        var receiver = Choose(receivers, argument);
        if (receiver is null)
        {
            Log.Error($"{component}: {method} cannot take an argument of type {argument?.GetType().Name ?? "null"}");
            return true;
        }
        try
        {
            receiver.Call(component, receiver.Parameter is null ? null : Convert(argument, receiver.Parameter));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component} message {method}");
        }
        return true;
    }

    /// <summary>
    /// Learns every method name of the class a message could reach and looks up the class's own (not
    /// the engine's) now, so that the first message of a name, and every message the class cannot take,
    /// costs no more than the next. A game readies the classes of a level while it builds it.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (receivable.ContainsKey(type)) return;
        var names = new HashSet<string>();
        var engine = typeof(Component).Assembly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (!m.IsGenericMethodDefinition && m.GetParameters().Length <= 1) names.Add(m.Name);
        for (var t = type; t is not null && t != typeof(object) && t.Assembly != engine; t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (names.Contains(m.Name)) Find(type, m.Name);
        receivable[type] = names;
    }

    // The method names each readied class can receive: any other name is known to reach nothing.
    static readonly Dictionary<Type, HashSet<string>> receivable = new();

    /// <summary>Whether the class has a method of that name a message could reach.</summary>
    public static bool Has(Type type, string method) => Find(type, method).Length > 0;

    static Receiver? Choose(Receiver[] receivers, object? argument)
    {
        Receiver? fallback = null;
        foreach (var r in receivers)
        {
            if (argument is null)
            {
                if (r.Parameter is null) return r;
                if (r.ParameterOptional || !r.Parameter.IsValueType) fallback ??= r;
            }
            else
            {
                if (r.Parameter is not null && Accepts(r.Parameter, argument)) return r;
                if (r.Parameter is null) fallback ??= r;
            }
        }
        return fallback;
    }

    static bool Accepts(Type parameter, object argument) =>
        parameter.IsInstanceOfType(argument) || (IsNumber(parameter) && IsNumber(argument.GetType()));

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    static object? Convert(object? argument, Type parameter)
    {
        if (argument is null) return parameter.IsValueType ? Activator.CreateInstance(parameter) : null;
        if (parameter.IsInstanceOfType(argument)) return argument;
        if (IsNumber(parameter)) return System.Convert.ChangeType(argument, parameter, System.Globalization.CultureInfo.InvariantCulture);
        return argument;
    }

    static Receiver[] Find(Type type, string method)
    {
        if (receivable.TryGetValue(type, out var names) && !names.Contains(method)) return Array.Empty<Receiver>();
        if (!cache.TryGetValue(type, out var byName))
            cache[type] = byName = new Dictionary<string, Receiver[]>();
        if (byName.TryGetValue(method, out var receivers)) return receivers;

        var list = new List<Receiver>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                if (parameters.Length > 1) continue;
                // An override is found once, where it is declared last.
                if (list.Exists(r => r.Parameter == (parameters.Length == 0 ? null : parameters[0].ParameterType))) continue;
                list.Add(Compile(type, m, parameters));
            }
        }
        receivers = list.ToArray();
        byName[method] = receivers;
        return receivers;
    }

    static Receiver Compile(Type type, MethodInfo method, ParameterInfo[] parameters)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        Expression call = parameters.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(argument, parameters[0].ParameterType));
        var lambda = Expression.Lambda<Action<object, object?>>(call, target, argument);
        return new Receiver
        {
            Call = lambda.Compile(),
            Parameter = parameters.Length == 0 ? null : parameters[0].ParameterType,
            ParameterOptional = parameters.Length == 1 && parameters[0].HasDefaultValue,
        };
    }
}
