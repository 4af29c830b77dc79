/*
 * Checks that loading a scene whose object carries a TemplateInstance also creates the template's
 * objects. The template and the scene are written as separate resources, and the scene names the
 * template by its resource path without the extension.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TemplateInstanceTests
{
    [Fact]
    public void A_scene_object_with_a_template_instance_gets_a_copy_of_the_template_as_its_child()
    {
        using var host = new TestHost();
        host.WriteResource("Views/Badge.json", """
            { "name": "Badge", "components": [ { "$type": "Engine.Tests.Scenes.Recorder" } ], "children": [ { "name": "Label" } ] }
            """);
        host.WriteResource("Scenes/Holder.json", """
            { "objects": [ { "name": "Holder", "components": [ { "$type": "Engine.Scenes.TemplateInstance", "template": "Views/Badge" } ] } ] }
            """);

        var scene = host.World.LoadScene("Holder")!;
        var holder = scene.Find("Holder")!;

        // No step runs after the load, so the copy must already be a child of Holder, findable
        // under the template's own root name.
        var copy = holder.Find("Badge");
        Assert.NotNull(copy);
        Assert.Same(copy, holder.GetComponent<TemplateInstance>()!.Instance);
        Assert.NotNull(copy.Find("Label"));
        Assert.NotNull(holder.GetComponentInChildren<Recorder>());
    }
}
