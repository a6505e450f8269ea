using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace MergeNest.Game.Platform;

/// <summary>
/// Operations of component types looked up by name (delayed calls, animation events), compiled
/// once per type into calls that take the component: after the first lookup of a name on a type,
/// calling it on any component of that type allocates nothing.
/// </summary>
internal static class NamedCalls
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Plain = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component, int>?> WithInt = new();

    /// <summary>The parameterless operation <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static Action<Component>? Find(Type type, string name) =>
        Plain.GetOrAdd((type, name), static key => Compile<Action<Component>>(key.Type, key.Name, withInt: false));

    /// <summary>The operation <paramref name="name"/>(int) of <paramref name="type"/>, or null.</summary>
    public static Action<Component, int>? FindWithInt(Type type, string name) =>
        WithInt.GetOrAdd((type, name), static key => Compile<Action<Component, int>>(key.Type, key.Name, withInt: true));

    private static T? Compile<T>(Type type, string name, bool withInt) where T : Delegate
    {
        var method = type.GetMethod(name, Instance, null, withInt ? new[] { typeof(int) } : Type.EmptyTypes, null);
        if (method is null || method.ReturnType != typeof(void))
        {
            return null;
        }
        var target = Expression.Parameter(typeof(Component), "target");
        var parameters = withInt ? new[] { target, Expression.Parameter(typeof(int), "value") } : new[] { target };
        var call = Expression.Call(Expression.Convert(target, type), method, parameters.Skip(1));
        return Expression.Lambda<T>(call, parameters).Compile();
    }
}
