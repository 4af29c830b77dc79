using Velmar.Views;

namespace Velmar.Tests.Views;

/// <summary>A view class that no template carries.</summary>
public sealed class UnusedView : View;
