using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>The list of areas the player can move to.</summary>
public sealed class AreaSelectionWindow : Window;
