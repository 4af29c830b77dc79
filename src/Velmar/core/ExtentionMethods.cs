using System.Numerics;
using Engine;
using Engine.Timing;

namespace Velmar.Core;

/// <summary>Small generic helpers: dependency ordering, deep copies, random picks, shuffles and remapping.</summary>
public static class ExtentionMethods
{
    /// <summary>The items of <paramref name="source"/> ordered so that each follows its dependencies, by depth-first visits in source order.</summary>
    /// <exception cref="InvalidOperationException">"Cyclic dependency found", when <paramref name="throwOnCycle"/> is set and the dependencies form a cycle.</exception>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T?>?> dependencies, bool throwOnCycle = false)
        where T : notnull
    {
        var visited = new HashSet<T>();
        var sorted = new List<T>();
        var emitted = new HashSet<T>();
        foreach (var item in source)
        {
            Visit(item, dependencies, throwOnCycle, visited, sorted, emitted);
        }

        return sorted;
    }

    /// <summary>A new list holding <see cref="IDeepCopy{T}.DeepCopy"/> of each element, in order.</summary>
    public static List<T> DeepCopy<T>(this IReadOnlyList<T> list)
        where T : IDeepCopy<T>
    {
        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(item.DeepCopy());
        }

        return copy;
    }

    /// <summary>A uniformly chosen element; none (the default) for an empty collection.</summary>
    public static T? Random<T>(this IEnumerable<T> collection)
    {
        if (!collection.TryGetNonEnumeratedCount(out var count))
        {
            count = collection.Count();
        }

        if (count == 0)
        {
            return default;
        }

        var index = Chance.Source.Next(count);
        return collection is IReadOnlyList<T> list ? list[index] : collection.ElementAt(index);
    }

    /// <summary>Shuffles in place (Fisher-Yates, from the last index down).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var k = Chance.Source.Next(i + 1);
            (list[k], list[i]) = (list[i], list[k]);
        }
    }

    /// <inheritdoc cref="Shuffle{T}(IList{T})"/>
    public static void Shuffle<T>(this T[] array)
    {
        for (var i = array.Length - 1; i > 0; i--)
        {
            var k = Chance.Source.Next(i + 1);
            (array[k], array[i]) = (array[i], array[k]);
        }
    }

    /// <summary>Maps <paramref name="value"/> from the range [from1, to1] linearly onto [from2, to2], in single precision.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2)
    {
        var position = (float)((float)(value - from1) / (float)(to1 - from1));
        return (float)((float)(position * (float)(to2 - from2)) + from2);
    }

    /// <inheritdoc cref="Remap(float, float, float, float, float)"/>
    public static float Remap(this int value, float from1, float to1, float from2, float to2) =>
        Remap((float)value, from1, to1, from2, to2);

    /// <summary><paramref name="a"/> / <paramref name="b"/> as a float with <paramref name="precision"/> steps; 0 when <paramref name="b"/> is 0.</summary>
    public static float DivideFloat(BigInteger a, BigInteger b, int precision = 1000)
    {
        if (b.IsZero)
        {
            return 0f;
        }

        return (float)((float)(a * precision / b) / precision);
    }

    /// <summary><paramref name="baseValue"/> × <paramref name="coefficient"/>^<paramref name="exponent"/>, with the coefficient cut to 1/<paramref name="precision"/>.</summary>
    public static BigInteger BigPow(float coefficient, BigInteger baseValue, int exponent, int precision = 1000000)
    {
        var scaledCoefficient = new BigInteger(MathF.Truncate((float)(precision * coefficient)));
        // Multiplying before dividing keeps the fraction of the power; dividing first would cut it to a whole number.
        return baseValue * BigInteger.Pow(scaledCoefficient, exponent) / BigInteger.Pow(precision, exponent);
    }

    private static void Visit<T>(T item, Func<T, IEnumerable<T?>?> dependencies, bool throwOnCycle, HashSet<T> visited, List<T> sorted, HashSet<T> emitted)
        where T : notnull
    {
        if (!visited.Add(item))
        {
            if (throwOnCycle && !emitted.Contains(item))
            {
                throw new InvalidOperationException("Cyclic dependency found");
            }

            return;
        }

        foreach (var dependency in dependencies(item) ?? [])
        {
            if (dependency is not null)
            {
                Visit(dependency, dependencies, throwOnCycle, visited, sorted, emitted);
            }
        }

        sorted.Add(item);
        emitted.Add(item);
    }

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color with { A = alpha };

    /// <summary>A lazy sequence of each link's loaded asset.</summary>
    public static IEnumerable<T?> GetValues<T>(this IEnumerable<LinkTo<T>> links)
        where T : class => links.Select(link => link.Value);
}
