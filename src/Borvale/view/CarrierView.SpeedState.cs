using Engine.Scenes;

namespace Borvale.View;

public sealed partial class CarrierView
{
    public enum SpeedState
    {
        Slow = 0,
        Medium = 1,
        Max = 2,
        Super = 3,
        PermanentBoosterSpeed = 4,
    }

    /// <summary>The objects shown only in one speed state.</summary>
    public sealed class SpeedStateObjects
    {
        public SpeedState state;

        public SceneObject[] objects = [];
    }
}
