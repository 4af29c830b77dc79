/*
 * Checks the scene tree: component searches, paths, sibling order, reparenting, world transforms
 * and the move to the persistent scene. A TestHost comes first in each test, since new scene
 * objects join its active scene. Trees are built with Child, and the expected orders rest on
 * children being added at the end of their parent's list.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class HierarchyTests
{
    /// <summary>
    /// Shared interface that lets the searches ask for something other than a component class.
    /// </summary>
    public interface IMarker
    {
    }

    public sealed class Marked : Component, IMarker
    {
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        return child;
    }

    [Fact]
    public void Components_in_children_come_depth_first_in_sibling_order()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        var a = Child(root, "a");
        var a1 = Child(a, "a1");
        var b = Child(root, "b");
        var hidden = Child(b, "hidden");
        hidden.SetActive(false);
        // The components are added in an order unlike the tree's, so the expected order can come
        // from the hierarchy alone.
        foreach (var o in new[] { b, a1, root, hidden, a })
        {
            o.AddComponent<Marked>();
        }

        var found = new List<IMarker>();
        root.GetComponentsInChildren(found, includeInactive: false);
        Assert.Equal(["root", "a", "a1", "b"], found.Cast<Component>().Select(c => c.Name));
        // The search replaces the list's contents: the same list now holds five entries, not the
        // earlier four plus five.
        root.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(["root", "a", "a1", "b", "hidden"], found.Cast<Component>().Select(c => c.Name));
        // A search in children begins with the object itself. If root did not find its own
        // component first, the null branch would fail the assertion.
        Assert.Same(a.GetComponent<Marked>(), root.GetComponentInChildren<Marked>() == root.GetComponent<Marked>() ? a.GetComponentInChildren<Marked>() : null);
        Assert.Null(hidden.GetComponentInChildren<IMarker>());
        Assert.NotNull(hidden.GetComponentInChildren<IMarker>(includeInactive: true));
    }

    [Fact]
    public void Find_follows_child_paths()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        var credits = Child(Child(root, "Top"), "Credits");
        Assert.Same(credits, root.Find("Top/Credits"));
        Assert.Null(root.Find("Top/Missing"));
        Assert.Equal("Top/Credits", credits.GetPathFrom(root));
        // A path from a scene object leaves out that object's name, while a path from the scene
        // begins with the root object's name.
        Assert.Same(credits, host.World.ActiveScene.Find("root/Top/Credits"));
    }

    [Fact]
    public void Sibling_index_and_reparenting()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        var a = Child(root, "a");
        var b = Child(root, "b");
        b.SetAsFirstSibling();
        Assert.Equal(["b", "a"], root.Children.Select(c => c.Name));
        Assert.Equal(1, a.SiblingIndex);
        // A parent cannot go below its own child, as that would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
        b.SetParent(null);
        Assert.Contains(b, host.World.ActiveScene.RootObjects);
        Assert.Null(b.Parent);
    }

    [Fact]
    public void World_transform_is_cached_and_follows_parent_changes()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        var child = Child(root, "child");
        child.Node.LocalPosition = new Vector3(1, 0, 0);
        root.Node.LocalPosition = new Vector3(10, 0, 0);
        root.Node.LocalScale = new Vector3(2);
        // The parent's scale applies before its position: 10 + 2 * 1 = 12. This read also fills
        // the cache that the rotation below must invalidate.
        Assert.Equal(new Vector3(12, 0, 0), child.Node.Position);

        root.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var rotated = child.Node.Position;
        Assert.Equal(10, rotated.X, 4);
        // A quarter turn about Z takes the scaled offset (2, 0) to (0, 2), so the child stands at
        // (10, 2).
        Assert.Equal(2, rotated.Y, 4);

        var other = new SceneObject("other");
        child.SetParent(other, keepWorldTransform: true);
        Assert.Equal(rotated.X, child.Node.Position.X, 4);
        Assert.Equal(rotated.Y, child.Node.Position.Y, 4);
    }

    [Fact]
    public void Survivors_move_to_the_persistent_scene()
    {
        using var host = new TestHost();
        var root = new SceneObject("keeper");
        var child = Child(root, "inner");
        // Marking a child moves its whole tree, root included, as a child shares the scene of its
        // root.
        EngineObject.DontDestroyOnLoad(child);
        Assert.Same(host.World.PersistentScene, root.Scene);
        Assert.Same(host.World.PersistentScene, child.Scene);
    }
}
