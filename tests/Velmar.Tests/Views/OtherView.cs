namespace Velmar.Tests.Views;

/// <summary>A second view class, so that lookups by class can miss.</summary>
public sealed class OtherView : CountingView;
