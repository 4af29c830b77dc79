using Engine;
using Engine.Assets;
using Engine.UI;
using Velmar.Core;

namespace Borvale.Configs;

/// <summary>One area of the road; its display name is the localized text keyed by the asset's name.</summary>
public sealed class Area : ConfigAsset
{
    public CarrierViewLink carrier = Link.CreateNull<CarrierViewLink>();

    public FanViewLink[] fans = [];

    /// <summary>Listed but cannot be entered.</summary>
    public bool comingSoon;

    public Sprite? icon;

    /// <summary>The area can be entered once the player's level is at least this.</summary>
    public int requiredLevel;

    /// <summary>The tint of the ground around the road.</summary>
    public Color groundColor = Color.White;

    /// <summary>The area's road pieces with its own roadside; none keeps the scene's own pieces.</summary>
    public RoadViewLink[] roads = [];

    /// <summary>The tints of the hills on the horizon, one per hill in turn; none keeps the scene's colours.</summary>
    public Color[] hillColors = [];

    /// <summary>The sky and the haze the far road fades into; a clear colour keeps the scene's sky.</summary>
    public Color skyColor = Color.Clear;

    /// <summary>The music loop while the player is in the area; none plays the main theme.</summary>
    public AudioClipLink music = Link.CreateNull<AudioClipLink>();
}
