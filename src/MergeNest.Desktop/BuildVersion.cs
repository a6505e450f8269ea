using System.Reflection;

namespace MergeNest.Desktop;

/// <summary>The program's version as the build stamped it: the release number and the commit ("1.0.0+3f2a9c1").</summary>
public static class BuildVersion
{
    public static string Text =>
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Line => $"MergeNest {Text}";
}
