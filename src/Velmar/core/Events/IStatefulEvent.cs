namespace Velmar.Core;

/// <summary>The read-only side of an observable value: its current value and the events raised when it is set.</summary>
public interface IStatefulEvent<T>
{
    /// <summary>Raised with the new value each time the value is set.</summary>
    event ValueHanlder<T> OnValueChanged;

    /// <summary>Raised with the old and the new value each time the value is set, after <see cref="OnValueChanged"/>.</summary>
    event ValueDeltaHadnler<T> OnValueChangedDelta;

    T Value { get; }

    /// <summary>Adds <paramref name="handler"/> to <see cref="OnValueChanged"/>; disposing the result removes it again.</summary>
    IDisposable Subscribe(ValueHanlder<T> handler);

    /// <summary>Adds <paramref name="handler"/> to <see cref="OnValueChangedDelta"/>; disposing the result removes it again.</summary>
    IDisposable Subscribe(ValueDeltaHadnler<T> handler);
}
