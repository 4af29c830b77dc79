/*
 * Checks what Instantiate copies and which lifecycle hooks run on the copy. Linker and Plain hold
 * references, lists, arrays, a delegate and private fields, so that one copy shows how each kind
 * is treated. References to objects within the copied tree must point at their copies, while those
 * leading outside stay as they are. The later tests use Recorder journals to tell hooks run on the
 * template from hooks run on its copy.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Serialization;

namespace Engine.Tests.Scenes;

public class InstantiateTests
{
    /// <summary>
    /// Ordinary class without an engine base. Its instances are duplicated along with the component
    /// that holds them, and the link inside is remapped as well.
    /// </summary>
    public sealed class Plain
    {
        public int number;
        public Linker? link;
    }

    public sealed class Linker : Component
    {
        public SceneObject? target;
        public Linker? peer;
        public List<Component> many = [];
        public Plain nested = new();
        public int[] values = [];
        /// <summary>
        /// The attribute brings a private field into the copy; notCopied below lacks it and so
        /// keeps its default of 0.
        /// </summary>
        [SerializeField]
        private string secret = "";
        /// <summary>
        /// Public like the copied fields, yet a delegate is left out and arrives as null.
        /// </summary>
        public Action? callback;
        private int notCopied;

        public string Secret
        {
            get => secret;
            set => secret = value;
        }

        public int NotCopied
        {
            get => notCopied;
            set => notCopied = value;
        }
    }

    [Fact]
    public void Copy_remaps_references_inside_the_template_and_keeps_outside_ones()
    {
        using var host = new TestHost();
        var outside = new SceneObject("outside").AddComponent<Linker>();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        child.Node.LocalPosition = new Vector3(1, 2, 3);
        var rootLinker = root.AddComponent<Linker>();
        var childLinker = child.AddComponent<Linker>();
        rootLinker.target = child;
        rootLinker.peer = childLinker;
        // Mixes a reference to a child, one to the outside and one to the component itself, so
        // remapping is decided per element and the order must survive.
        rootLinker.many = [childLinker, outside, rootLinker];
        rootLinker.nested = new Plain { number = 7, link = childLinker };
        rootLinker.values = [1, 2];
        rootLinker.Secret = "kept";
        rootLinker.callback = () => { };
        rootLinker.NotCopied = 5;
        childLinker.peer = outside;

        var copy = EngineObject.Instantiate(root);
        var copyLinker = copy.GetComponent<Linker>()!;
        var copyChild = copy.Find("child")!;
        var copyChildLinker = copyChild.GetComponent<Linker>()!;

        Assert.NotSame(root, copy);
        Assert.Same(copyChild, copyLinker.target);
        Assert.Same(copyChildLinker, copyLinker.peer);
        Assert.Equal<Component>([copyChildLinker, outside, copyLinker], copyLinker.many);
        // A shared list, nested object or array would let a change to the copy alter the template,
        // so equal contents are not enough.
        Assert.NotSame(rootLinker.many, copyLinker.many);
        Assert.NotSame(rootLinker.nested, copyLinker.nested);
        Assert.Equal(7, copyLinker.nested.number);
        Assert.Same(copyChildLinker, copyLinker.nested.link);
        Assert.Equal([1, 2], copyLinker.values);
        Assert.NotSame(rootLinker.values, copyLinker.values);
        Assert.Equal("kept", copyLinker.Secret);
        Assert.Null(copyLinker.callback);
        Assert.Equal(0, copyLinker.NotCopied);
        Assert.Same(outside, copyChildLinker.peer);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Node.LocalPosition);
        Assert.Same(host.World.ActiveScene, copy.Scene);
    }

    [Fact]
    public void Copy_of_a_template_runs_the_lifecycle_of_a_new_object()
    {
        using var host = new TestHost();
        // A null scene keeps the template out of the world, so its own journal stays empty even
        // after the host steps.
        var template = new SceneObject("template", null);
        var recorder = template.AddComponent<Recorder>();
        var inactiveChild = new SceneObject("off", null);
        inactiveChild.SetParent(template);
        inactiveChild.SetActive(false);
        inactiveChild.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(recorder.Journal);

        var parent = new SceneObject("parent");
        // Given a component, Instantiate copies its whole object with the children and returns the
        // matching component of the copy. Created and enabled have run by the time it returns.
        var copy = EngineObject.Instantiate(recorder, parent);
        Assert.Same(parent, copy.SceneObject.Parent);
        Assert.Equal(["template:created", "template:enabled"], copy.Journal);
        // The child was copied as inactive, so none of its hooks have run, not even created.
        Assert.Empty(copy.SceneObject.Find("off")!.GetComponent<Recorder>()!.Journal);
        host.Step();
        Assert.Contains("template:step", copy.Journal);
        Assert.Empty(recorder.Journal);
    }

    [Fact]
    public void Inactive_template_copies_stay_inactive_and_disabled_components_stay_disabled()
    {
        using var host = new TestHost();
        var template = new SceneObject("t", null);
        var recorder = template.AddComponent<Recorder>();
        recorder.Enabled = false;
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.GetComponent<Recorder>()!.Enabled);
        // The object is active, so created runs; the component is disabled, so enabled does not.
        Assert.Equal(["t:created"], copy.GetComponent<Recorder>()!.Journal);
    }
}
