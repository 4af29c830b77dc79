namespace Velmar.Core;

/// <summary>A record that can make an independent copy of itself.</summary>
public interface IDeepCopy<T>
{
    T DeepCopy();
}
