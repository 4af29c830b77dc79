/*
 * Counts initialisations and steps per instance, but gathers returns in one static list that all
 * instances share.
 */
using Velmar.Views;

namespace Velmar.Tests.Views;

/// <summary>A view that records its initialisation, its steps and its returns.</summary>
public class CountingView : View
{
    public static List<string> Returns { get; } = [];

    public int Inits { get; private set; }

    public List<float> Steps { get; } = [];

    public override void Process(float deltaTime) => Steps.Add(deltaTime);

    public override void ReturnToPool()
    {
        // Active is read before the base call, so returning an inactive view adds no entry.
        if (Active)
        {
            Returns.Add(Name + "#" + GetHashCode());
        }

        base.ReturnToPool();
    }

    protected override void OnInit() => Inits++;
}
