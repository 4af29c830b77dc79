using Engine.Serialization;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

/// <summary>A saved record with one field of every kind the record text knows, and some it leaves out.</summary>
public sealed class SampleRecord
{
    public int count = 3;
    public float ratio = 0.25f;
    public string title = "start";
    public bool enabled = true;
    public Mood mood = Mood.Busy;
    public BigNumber credits = new(1000);
    public SampleEntry best = new();
    public List<int> scores = [1, 2];
    public SampleEntry[] entries = [];
    public SampleViewLink prefab = Link.CreateNull<SampleViewLink>();

    [SerializeField]
    private long stamp = 7;

    public Dictionary<string, int> cache = new() { ["made"] = 1 };

    [NonSerialized]
    public int computed = 5;

    public long Stamp
    {
        get => stamp;
        set => stamp = value;
    }
}
