using Engine;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Velmar.Utils.UI;

/// <summary>
/// Fills its object with one element per value: the template element is the first, further ones are clones of it.
/// Elements are kept and reused; surplus ones are hidden, never destroyed.
/// </summary>
public class ElementSet : Component
{
    /// <summary>The template element; the first child element when none is assigned.</summary>
    public Element? element;

    protected readonly List<Element> elements = [];

    /// <summary>How many elements have an active object.</summary>
    public int ActiveElementsCount
    {
        get
        {
            var count = 0;
            foreach (var entry in elements)
            {
                if (entry.SceneObject.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Shows one element per value and calls <paramref name="initMethod"/> with each value and its element.</summary>
    public virtual void SetUp<E, T>(IReadOnlyList<T> objects, Action<T, E> initMethod)
        where E : Element
    {
        if (!CheckTemplate<E>(out var template))
        {
            return;
        }

        AddTemplateEntry(template);
        Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            var entry = GetOrCloneEntry(i, template);
            entry.Show();
            initMethod(objects[i], entry);
        }
    }

    /// <summary>Shows one element per value, each bound to its value.</summary>
    public void SetUp<E, T>(IReadOnlyList<T> objects)
        where E : ElementFor<T> => SetUp<E, T>(objects, static (value, entry) => entry.SetUp(value));

    /// <summary>Shows one element per value, each bound to its value and carrying <paramref name="onClick"/> exactly once.</summary>
    public void SetUp<E, T>(IReadOnlyList<T> objects, Action<ElementFor<T>> onClick)
        where E : ElementFor<T>
    {
        SetUp<E, T>(objects);
        foreach (var entry in elements)
        {
            if (entry is ElementFor<T> bound)
            {
                bound.OnClick -= onClick;
                bound.OnClick += onClick;
            }
        }
    }

    /// <summary>Deactivates the template and hides every element.</summary>
    public void Clear()
    {
        if (EngineObject.IsAlive(element))
        {
            element.SceneObject.SetActive(false);
        }

        foreach (var entry in elements)
        {
            entry.SceneObject.SetActive(false);
            entry.Hide();
        }
    }

    /// <summary>The <typeparamref name="T"/> component of every element with an active object, in order.</summary>
    public IEnumerable<T> GetActiveElements<T>()
        where T : class
    {
        foreach (var entry in elements)
        {
            if (entry.SceneObject.ActiveSelf && entry.SceneObject.GetComponent<T>() is { } component)
            {
                yield return component;
            }
        }
    }

    /// <summary>Finds the template's <typeparamref name="E"/> component, logging why the set cannot be filled when there is none.</summary>
    protected bool CheckTemplate<E>(out E template)
        where E : Element
    {
        template = null!;
        if (!EngineObject.IsAlive(element))
        {
            element = FirstChildElement();
        }

        if (element is null)
        {
            Log.Error("Cannot init ElementSet <b>" + Name + "</b>, element source is null!");
            return false;
        }

        if (element.SceneObject.GetComponent<E>() is not { } found)
        {
            Log.Error("Cannot init ElementSet <b>" + Name + "</b> for type <b>" + typeof(E).Name + "</b>!  <b>" + element.Name
                + "</b> does not have this component attached!");
            return false;
        }

        template = found;
        return true;
    }

    /// <summary>Makes the template the first element when the set has none yet.</summary>
    protected void AddTemplateEntry<E>(E template)
        where E : Element
    {
        if (elements.Count == 0)
        {
            template.Init();
            elements.Add(template);
        }
    }

    /// <summary>Element <paramref name="index"/>, cloned from the template under this object when the set has fewer.</summary>
    protected E GetOrCloneEntry<E>(int index, E template)
        where E : Element
    {
        if (index < elements.Count)
        {
            return (E)elements[index];
        }

        var clone = EngineObject.Instantiate(template, SceneObject);
        clone.Init();
        elements.Add(clone);
        return clone;
    }

    private Element? FirstChildElement()
    {
        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<Element>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
