using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Starts the window test classes that take longest first, so the last to finish does not start late
/// while the short ones fill the other places: a class with a fixture (a publish, a server) first, then
/// the classes with the most cases.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>What a table read from a member counts as, unread (the language sweep's are three long cases).</summary>
    private const int MemberRows = 3;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(Weight).ThenBy(collection => collection.DisplayName, StringComparer.Ordinal);

    private static int Weight(ITestCollection collection)
    {
        if (ClassOf(collection) is not { } type)
        {
            return 0;
        }
        bool fixture = type.GetInterfaces().Any(face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IClassFixture<>));
        return (fixture ? 1000 : 0) + type.GetMethods().Sum(Cases);
    }

    /// <summary>How many cases a test method makes: one per row of a table, one for a plain test.</summary>
    private static int Cases(MethodInfo method)
    {
        int rows = method.GetCustomAttributes<DataAttribute>().Sum(data => data is InlineDataAttribute ? 1 : MemberRows);
        return rows > 0 ? rows : method.IsDefined(typeof(FactAttribute)) ? 1 : 0;
    }

    /// <summary>The test class of a collection of one class ("Test collection for NAMESPACE.CLASS").</summary>
    private static Type? ClassOf(ITestCollection collection)
    {
        const string Prefix = "Test collection for ";
        string name = collection.DisplayName.StartsWith(Prefix, StringComparison.Ordinal) ? collection.DisplayName[Prefix.Length..] : collection.DisplayName;
        return typeof(LongestFirst).Assembly.GetType(name);
    }
}
