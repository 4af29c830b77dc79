namespace Velmar.Core;

/// <summary>The memos of every display operation in one notation, so that a text made in one notation never answers another.</summary>
internal sealed class NotationMemos
{
    /// <summary>The most fraction digits the fractured form takes.</summary>
    public const int MaxFractionDigits = 3;

    private const int InitialCapacity = 100;

    private NotationMemos(NumberNotation notation)
    {
        // The short form shows the credits, which take a new value with every payout: its memo gets its full size up
        // front, so that it does not grow in steps during play.
        Pretty = new DisplayMemo(new DisplayForm(notation, 2, false), PrettyFormat.MemoBound);
        Fractured = new DisplayMemo[MaxFractionDigits + 1];
        for (var i = 0; i < Fractured.Length; i++)
        {
            Fractured[i] = new DisplayMemo(new DisplayForm(notation, i, false), InitialCapacity);
        }

        FracturedPretty = new DisplayMemo(new DisplayForm(notation, 1, true), InitialCapacity);
    }

    public DisplayMemo Pretty { get; }

    /// <summary>The fractured form's memos by their number of fraction digits.</summary>
    public DisplayMemo[] Fractured { get; }

    public DisplayMemo FracturedPretty { get; }

    public static NotationMemos Create(NumberNotation notation) => new(notation);
}
