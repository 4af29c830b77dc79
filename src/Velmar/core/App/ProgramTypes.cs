using System.Reflection;

namespace Velmar.Core;

/// <summary>
/// The classes the program defines: library by library in load order, each in definition order.
/// A program library is this framework or one that references it.
/// </summary>
internal static class ProgramTypes
{
    private static readonly Lock gate = new();
    private static IReadOnlyList<Type> all = [];
    private static int assembliesSeen = -1;

    public static IReadOnlyList<Type> All
    {
        get
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            lock (gate)
            {
                if (assemblies.Length != assembliesSeen)
                {
                    all = Collect(assemblies);
                    assembliesSeen = assemblies.Length;
                }

                return all;
            }
        }
    }

    private static Type[] Collect(Assembly[] assemblies)
    {
        var framework = typeof(ProgramTypes).Assembly;
        var frameworkName = framework.GetName().Name;
        return assemblies
            .Where(assembly => assembly == framework
                || assembly.GetReferencedAssemblies().Any(reference => reference.Name == frameworkName))
            .SelectMany(assembly => assembly.GetTypes().OrderBy(type => type.MetadataToken))
            .Where(type => type.IsClass)
            .ToArray();
    }
}
