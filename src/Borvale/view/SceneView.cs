using System.Numerics;
using Borvale.Configs;
using Borvale.Stats;
using Engine;
using Engine.Render;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Timing;
using Velmar.Core;
using Velmar.Utils;

namespace Borvale.View;

/// <summary>
/// The scene controller: builds the road chain, scrolls it at the simulation's speed, recycles the rearmost piece,
/// places and drops fans, pays for the fans the carrier passes and drives the simulation's tick.
/// </summary>
public sealed partial class SceneView : Component
{
    private const int PopTextCount = 50;
    private const int FanDropEffectWarmUp = 5;

    private const float RebaseLimit = -100000;
    private static readonly Vector3 OutOfSight = new(0, 1000, 0);

    public float speed = 1;

    public float maxVisualSpeed = 100;

    [Required]
    public SceneObject root = null!;

    [Required]
    public SceneObject roadStartPoint = null!;

    /// <summary>Tinted with the current area's ground colour.</summary>
    [Required]
    public MeshRenderer ground = null!;

    /// <summary>The hills on the horizon, tinted with the current area's hill colours.</summary>
    public MeshRenderer[] hills = [];

    /// <summary>The camera whose background takes the current area's sky colour.</summary>
    [Required]
    public Camera sky = null!;

    public RoadViewLink[] roadTemplates = [];

    [Required]
    public SceneObject carrierPosition = null!;

    [Required]
    public PopText popTextTemplate = null!;

    [Required]
    public SceneObject revenueTextPosition = null!;

    [Required]
    public SceneObject experienceLineTemplate = null!;

    [Required]
    public SceneObject extraFanDropPoint = null!;

    public int experienceLinesAmount = 3;

    public float maxRevenueTextPopRate = 0.04f;

    public float maxVibrateRate = 0.1f;

    [Required]
    public ParticleEffect fanDropEffect = null!;

    [Required]
    public ParticleEffect newLevelEffect = null!;

    [Required]
    public Effect upgradeEffect = null!;

    [Required]
    public SceneObject fanCoinBurstPoint = null!;

    [Required]
    public SceneObject roadRegenerateThreshold = null!;

    public int roadCount = 3;

    private readonly List<RoadView> roads = [];
    private readonly List<SceneObject> experienceLinePool = [];
    private readonly List<FanViewLink> fanQueue = [];
    private readonly List<PopText> popTextsPool = [];
    private readonly List<ParticleEffect> playingDropEffects = [];
    private float prevTextPopTime = float.NegativeInfinity;
    private int unshownFans;
    private float prevVibrationTime = float.NegativeInfinity;
    private int fanIndex;
    private int popTextIndex;
    private float fanCoinBurstPointZ;
    private BehaviourPool<ParticleEffect>? fanDropEffects;
    private CarrierView? currentCarrier;
    private RoadViewLink[] roadTemplatesInUse = [];
    private Color[] sceneHillColors = [];
    private Color sceneSky;
    private bool initialized;

    // Resolved in Initialize, once the game is up; nothing reads them before.
    private ViewManager views = null!;
    private ProfileManager profile = null!;
    private SimulationManager simulation = null!;
    private Settings settings = null!;
    private ISoundManager sound = null!;

    // Resolved on the first tick, as before: the scene leaves starting the statistics to the boot.
    private PlayStatisticsTracker? statistics;

    /// <summary>The current scrolling speed, units per second.</summary>
    public float Speed => speed;

    /// <summary>The road templates the roads were made from: the current area's, or the scene's own.</summary>
    internal RoadViewLink[] RoadTemplatesInUse => roadTemplatesInUse;

    /// <summary>The roads, front first.</summary>
    public IReadOnlyList<RoadView> Roads => roads;

    public CarrierView? CurrentCarrier => currentCarrier;

    /// <summary>The ring of revenue texts.</summary>
    internal IReadOnlyList<PopText> PopTexts => popTextsPool;

    /// <summary>Lands a dropped fan: the scene's reaction to a fan finishing its fall.</summary>
    public Action<FanView> FanDroppedHandler { get; private set; } = static _ => { };

    public Vector3 GetExtraFanDropPoint() => extraFanDropPoint.Node.Position;

    /// <summary>The world z a fan must fall below to pay.</summary>
    public float GetFanRevenueGenerationThreshold() => fanCoinBurstPointZ;

    public void ShowUpgradeEffect(Vector3 point) => upgradeEffect.Play(point);

    public void PlayNewLevelEffect() => newLevelEffect.Play();

    /// <summary>A new fan view from the area's templates, each used once before any is used again.</summary>
    public FanView? CreateRandomFan()
    {
        if (fanQueue.Count == 0)
        {
            return null;
        }

        var fan = views.CreateView(fanQueue[fanIndex]);
        fanIndex++;
        if (fanIndex >= fanQueue.Count)
        {
            fanIndex = 0;
            fanQueue.Shuffle();
        }

        return fan;
    }

    /// <summary>Plays the drop effect and an appear sound when the landed fan is on screen.</summary>
    public void OnFanDropped(FanView fan)
    {
        if (!fan.IsVisible)
        {
            return;
        }

        if (fanDropEffects is not null)
        {
            var effect = fanDropEffects.Take();
            effect.Node.Position = fan.Node.Position;
            effect.Play();
            playingDropEffects.Add(effect);
        }

        var sounds = settings.audio.fanAppearSounds;
        if (sounds.Length > 0)
        {
            sound.PlayOnce(sounds[Chance.Source.Next(sounds.Length)].Value, SoundType.SFX, 1);
        }
    }

    protected override void OnStarted()
    {
        FanDroppedHandler = OnFanDropped;
        fanCoinBurstPointZ = fanCoinBurstPoint.Node.Position.Z;
        for (var i = 0; i < PopTextCount; i++)
        {
            var text = Instantiate(popTextTemplate, SceneObject);
            text.Node.Position = OutOfSight;

            // Room for any amount, so that a pop text's first showing allocates nothing.
            text.text?.ReserveCharacters(PopTextLength);
            text.shadow?.ReserveCharacters(PopTextLength);
            popTextsPool.Add(text);
        }

        App.InitPromise.Done(Initialize);
    }

    protected override void Step()
    {
        var deltaTime = Time.DeltaTime;
        foreach (var text in popTextsPool)
        {
            text.Process(deltaTime);
        }

        if (!initialized)
        {
            return;
        }

        PayPassedFans();
        ReturnFinishedDropEffects();
        Scroll(deltaTime);
        // However long the frame, every road that fell behind comes back in front; the fans it carried past the line
        // this frame are paid before it takes fresh ones.
        while (roads.Count >= 3 && roads[^1].StartPoint.Z < roadRegenerateThreshold.Node.Position.Z)
        {
            PayPassedFans();
            SwapRoads();
        }

        if (App.Initialized)
        {
            simulation.Tick(deltaTime);
            statistics ??= Game.Statistics;
            statistics.Tick(Time.UnscaledDeltaTime);
        }
    }

    private void ReturnFinishedDropEffects()
    {
        for (var i = playingDropEffects.Count - 1; i >= 0; i--)
        {
            if (!playingDropEffects[i].IsPlaying)
            {
                fanDropEffects?.Return(playingDropEffects[i]);
                playingDropEffects.RemoveAt(i);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (initialized)
        {
            Unsubscribe();
        }
    }
}
