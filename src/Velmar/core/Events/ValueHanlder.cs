namespace Velmar.Core;

/// <summary>Receives the new value of an observable value.</summary>
public delegate void ValueHanlder<in T>(T value);
