namespace Engine.Scenes;

/// <summary>
/// Components called by one per-frame phase. Removing clears a slot at once; adds wait in a pending list;
/// both are applied by <see cref="Flush"/> at the start of the phase, so a phase never sees its list change shape.
/// </summary>
internal sealed class StepList(int slot)
{
    private const int Pending = int.MinValue;
    private readonly List<Component?> items = [];
    private readonly List<Component> pending = [];
    private int holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (component.slots[slot] != -1)
        {
            return;
        }

        component.slots[slot] = Pending;
        pending.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.slots[slot];
        if (index == -1)
        {
            return;
        }

        if (index == Pending)
        {
            pending.Remove(component);
        }
        else
        {
            items[index] = null;
            holes++;
        }

        component.slots[slot] = -1;
    }

    public void Flush()
    {
        if (holes > 0)
        {
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var item = items[read];
                if (item is not null)
                {
                    item.slots[slot] = write;
                    items[write++] = item;
                }
            }

            items.RemoveRange(write, items.Count - write);
            holes = 0;
        }

        foreach (var component in pending)
        {
            component.slots[slot] = items.Count;
            items.Add(component);
        }

        pending.Clear();
    }

    public void Clear()
    {
        foreach (var item in items)
        {
            if (item is not null)
            {
                item.slots[slot] = -1;
            }
        }

        foreach (var item in pending)
        {
            item.slots[slot] = -1;
        }

        items.Clear();
        pending.Clear();
        holes = 0;
    }
}
