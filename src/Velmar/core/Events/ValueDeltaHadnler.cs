namespace Velmar.Core;

/// <summary>Receives the old value, then the new value, of an observable value.</summary>
public delegate void ValueDeltaHadnler<in T>(T oldValue, T newValue);
