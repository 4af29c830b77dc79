using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

/// <summary>A program's own link class, declared without a JSON converter of its own.</summary>
public sealed class SampleViewLink : LinkTo<SceneObject>;
