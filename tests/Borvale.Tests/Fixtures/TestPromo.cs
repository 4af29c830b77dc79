using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>Stands for the promotion module; the rules only ask whether one exists.</summary>
public sealed class TestPromo : Module, IRobloxPromoManager;
