namespace Velmar.Core;

/// <summary>Marks a component module that must be built from scratch, never from an authored template.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DisallowCustomModuleBehavioursAttribute : Attribute;
