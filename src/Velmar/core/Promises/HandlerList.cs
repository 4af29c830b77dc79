namespace Velmar.Core;

/// <summary>A promise's handlers in the order they were added; the first is kept without a list, which is made for the second.</summary>
internal struct HandlerList
{
    private object? first;
    private List<object>? rest;

    public readonly int Count => first is null ? 0 : 1 + (rest?.Count ?? 0);

    public readonly object this[int index] => index == 0 ? first! : rest![index - 1];

    /// <summary>Adds <paramref name="handler"/>; a null one is left out, since it would never be called.</summary>
    public void Add(object? handler)
    {
        if (handler is null)
        {
            return;
        }

        if (first is null)
        {
            first = handler;
        }
        else
        {
            (rest ??= new List<object>(2)).Add(handler);
        }
    }
}
