/*
 * Turns parsed JSON into live engine objects in two steps: the objects and their components are
 * built first, and component fields are filled in afterwards from a pending list. Parse yields the
 * document, KindOf classifies its root, and ReadConfig, ReadTemplate or ReadScene builds the
 * matching result. Each of those three opens its own AssetReadContext, which gathers problems and
 * is the thread's current context until the method ends. The helpers report a problem and carry
 * on, so a half-built result can exist for a while, but ThrowIfProblems runs before anything is
 * returned.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Scenes;
using Engine.Serialization;

namespace Engine.Assets;

/// <summary>
/// Reads authored JSON: configuration assets, object templates and scenes. Every problem is collected with its
/// file and JSON path, and reading goes on so that one pass reports them all.
/// </summary>
internal static class AssetJsonReader
{
    /// <summary>
    /// Authors may write comments, which are skipped, but a comma after the last item is a syntax
    /// error and fails the parse.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false };

    public enum Kind
    {
        Config,
        Template,
        Scene,
    }

    /// <summary>
    /// The returned document reads from the given array for its whole life, so the bytes must not
    /// change while it is in use. The caller owns the document and disposes it.
    /// </summary>
    public static JsonDocument Parse(string file, byte[] bytes)
    {
        try
        {
            return JsonDocument.Parse(bytes, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(file, [new AssetProblem(file, "$", $"invalid JSON (line {e.LineNumber + 1}): {Reason(e)}")]);
        }
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws on anything but an object. "$type"
    /// wins when both members are present. A root that is an array or a plain value counts as a
    /// template, and ReadObject then reports its wrong type.
    /// </summary>
    public static Kind KindOf(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty("$type", out _) ? Kind.Config
        : root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out _) ? Kind.Scene
        : Kind.Template;

    /// <summary>Makes the configuration asset; <paramref name="register"/> caches it before its fields are read, so cycles resolve.</summary>
    public static EngineObject ReadConfig(JsonElement root, string file, string name, Action<EngineObject> register)
    {
        // The root must hold "$type", as KindOf has established for a Config; GetProperty throws
        // without it.
        var context = new AssetReadContext(file);
        // Makes this context the current one for the thread, and restores the outer one on return
        // or on an exception, so a read started inside another read does not disturb it.
        using var scope = context.Enter();
        var typeName = root.GetProperty("$type");
        var type = typeName.ValueKind == JsonValueKind.String ? TypeResolver.Resolve(typeName.GetString()) : null;
        // Scene objects and components are engine objects too, but they belong inside a template
        // or scene, so they are refused here along with abstract types.
        if (type is null || !typeof(EngineObject).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type)
            || typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            context.Problem("$.$type", type is null
                ? $"unknown type '{typeName}'"
                : $"type '{type.FullName}' is not a concrete configuration asset type");
            // A problem has just been added, so this call throws, and the code below can rely on a
            // concrete type.
            context.ThrowIfProblems();
        }

        // The type needs a parameterless constructor, which may be private.
        var asset = (EngineObject)Activator.CreateInstance(type!, nonPublic: true)!;
        asset.Name = name;
        register(asset);
        ReadFields(asset, root, "$", context);
        context.ThrowIfProblems();
        return asset;
    }

    /// <summary>Reads a template: a detached object tree that belongs to no scene.</summary>
    public static SceneObject ReadTemplate(JsonElement root, string file, string name)
    {
        var context = new AssetReadContext(file);
        using var scope = context.Enter();
        // Component fields wait in this list until the whole tree stands, because a reference may
        // name an object that comes later in the file.
        var pending = new List<(Component, JsonElement, string)>();
        var template = ReadObject(root, "$", name, context, pending);
        // Must be set before the fields are read: FindObject resolves paths against it and finds
        // nothing while both Root and SceneRoots are null.
        context.Root = template;
        foreach (var (component, element, path) in pending)
        {
            ReadFields(component, element, path, context);
        }

        context.ThrowIfProblems();
        return template;
    }

    /// <summary>Reads a scene file's root objects, detached; the caller puts them into the scene.</summary>
    public static List<SceneObject> ReadScene(JsonElement root, string file)
    {
        var context = new AssetReadContext(file);
        using var scope = context.Enter();
        var roots = new List<SceneObject>();
        var pending = new List<(Component, JsonElement, string)>();
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name != "objects")
            {
                context.Problem($"$.{member.Name}", $"unknown member '{member.Name}' in a scene (expected \"objects\")");
            }
        }

        var objects = root.GetProperty("objects");
        if (objects.ValueKind != JsonValueKind.Array)
        {
            context.Problem("$.objects", "wrong value type: expected an array of objects");
        }
        else
        {
            var index = 0;
            foreach (var element in objects.EnumerateArray())
            {
                // The index goes up after use, so the first element is reported as $.objects[0].
                // The name given here stays only if the element has no valid "name".
                roots.Add(ReadObject(element, $"$.objects[{index++}]", "SceneObject", context, pending));
            }
        }

        // Set once every root exists, so a field in the first root can refer to an object under
        // the last one.
        context.SceneRoots = roots;
        foreach (var (component, element, path) in pending)
        {
            ReadFields(component, element, path, context);
        }

        context.ThrowIfProblems();
        return roots;
    }

    private static SceneObject ReadObject(JsonElement element, string path, string defaultName, AssetReadContext context, List<(Component, JsonElement, string)> pending)
    {
        // Even a malformed element yields an object, so the caller can go on with its siblings;
        // the recorded problem later stops the tree from being returned.
        var sceneObject = new SceneObject(defaultName, null);
        if (element.ValueKind != JsonValueKind.Object)
        {
            context.Problem(path, $"wrong value type: expected an object, found {element.ValueKind}");
            return sceneObject;
        }

        foreach (var member in element.EnumerateObject())
        {
            var memberPath = $"{path}.{member.Name}";
            switch (member.Name)
            {
                // Expect in a guard also reports a mismatch. The guard then fails, and the switch
                // moves on to the later case that silently accepts the same name.
                case "name" when Expect(member.Value, JsonValueKind.String, memberPath, context):
                    sceneObject.Name = member.Value.GetString()!;
                    break;
                // JSON has separate kinds for true and false, so the single-kind test of Expect
                // does not fit here.
                case "active" when member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    sceneObject.SetActiveSilently(member.Value.GetBoolean());
                    break;
                case "active":
                    context.Problem(memberPath, $"wrong value type: expected true or false, found {member.Value.ValueKind}");
                    break;
                case "node" when Expect(member.Value, JsonValueKind.Object, memberPath, context):
                    ReadNode(sceneObject.Node, member.Value, memberPath, context);
                    break;
                case "components" when Expect(member.Value, JsonValueKind.Array, memberPath, context):
                    ReadComponents(sceneObject, member.Value, memberPath, context, pending);
                    break;
                case "children" when Expect(member.Value, JsonValueKind.Array, memberPath, context):
                    var index = 0;
                    foreach (var child in member.Value.EnumerateArray())
                    {
                        // The child's whole subtree is read before it is attached, and its
                        // components join the same pending list, so one later loop fills the
                        // fields at every depth.
                        ReadObject(child, $"{memberPath}[{index++}]", "SceneObject", context, pending).AttachChildSilently(sceneObject);
                    }

                    break;
                // Reached only when the value had the wrong kind, which Expect has already
                // reported; without this case the default would also call the member unknown.
                case "name" or "node" or "components" or "children":
                    break;
                default:
                    context.Problem(memberPath, $"unknown member '{member.Name}' in an object (expected name, active, node, components, children)");
                    break;
            }
        }

        return sceneObject;
    }

    private static void ReadComponents(SceneObject owner, JsonElement array, string path, AssetReadContext context, List<(Component, JsonElement, string)> pending)
    {
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // The index advances for rejected entries too, so a reported path matches the entry's
            // position in the file.
            var componentPath = $"{path}[{index++}]";
            // The object test must come first, since TryGetProperty throws on other kinds. Passing
            // it also lets ReadFields enumerate the element later.
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                context.Problem(componentPath, "a component needs \"$type\" with its full type name");
                continue;
            }

            var type = TypeResolver.Resolve(typeName.GetString());
            if (type is null)
            {
                context.Problem($"{componentPath}.$type", $"unknown type '{typeName.GetString()}'");
                continue;
            }

            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            {
                context.Problem($"{componentPath}.$type", $"type '{type.FullName}' is not a concrete component type");
                continue;
            }

            // The component joins its owner now and gets its fields later, through the pending
            // list.
            pending.Add((owner.AddDetachedComponent(type), element, componentPath));
        }
    }

    private static void ReadNode(Node node, JsonElement element, string path, AssetReadContext context)
    {
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = $"{path}.{member.Name}";
            switch (member.Name)
            {
                case "position" when ReadFloats(member.Value, 3, memberPath, context) is { } p:
                    node.LocalPosition = new Vector3(p[0], p[1], p[2]);
                    break;
                case "scale" when ReadFloats(member.Value, 3, memberPath, context) is { } s:
                    node.LocalScale = new Vector3(s[0], s[1], s[2]);
                    break;
                // The array's length chooses the form: three numbers come here, and everything
                // else goes to the next case, which demands four and reports what does not fit.
                case "rotation" when member.Value.ValueKind == JsonValueKind.Array && member.Value.GetArrayLength() == 3:
                    // Three numbers are Euler angles in degrees: pitch (x), yaw (y), roll (z).
                    if (ReadFloats(member.Value, 3, memberPath, context) is { } e)
                    {
                        // The method takes yaw, pitch, roll while the file gives x, y, z, hence
                        // the order 1, 0, 2. For example, [0, 90, 0] becomes a yaw of about 1.571
                        // radians and no pitch or roll.
                        node.LocalRotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(e[1]), float.DegreesToRadians(e[0]), float.DegreesToRadians(e[2]));
                    }

                    break;
                case "rotation" when ReadFloats(member.Value, 4, memberPath, context) is { } q:
                    // Four numbers are the quaternion's x, y, z and w, taken as written without
                    // normalizing.
                    node.LocalRotation = new Quaternion(q[0], q[1], q[2], q[3]);
                    break;
                // Catches values that ReadFloats has already reported, so that they are not also
                // called unknown members.
                case "position" or "scale" or "rotation":
                    break;
                default:
                    context.Problem(memberPath, $"unknown member '{member.Name}' in a node (expected position, rotation, scale)");
                    break;
            }
        }
    }

    private static float[]? ReadFloats(JsonElement element, int count, string path, AssetReadContext context)
    {
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array. Null tells the caller that the problem is already recorded.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count
            || element.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
        {
            context.Problem(path, $"wrong value type: expected an array of {count} numbers");
            return null;
        }

        return [.. element.EnumerateArray().Select(v => v.GetSingle())];
    }

    /// <summary>
    /// Sets the target's fields from the element's members, each inside its own try, so one bad
    /// value is recorded and the next member is still read. The element must be a JSON object.
    /// </summary>
    private static void ReadFields(object target, JsonElement element, string path, AssetReadContext context)
    {
        var fields = SerializableFields.Of(target.GetType());
        foreach (var member in element.EnumerateObject())
        {
            // The type name was used to create the target and is not one of its fields.
            if (member.Name == "$type")
            {
                continue;
            }

            var memberPath = $"{path}.{member.Name}";
            var field = Find(fields, member.Name);
            if (field is null)
            {
                context.Problem(memberPath, $"unknown field '{member.Name}' on {target.GetType().FullName}");
                continue;
            }

            try
            {
                field.SetValue(target, member.Value.Deserialize(field.FieldType, FieldJson.Assets));
            }
            catch (JsonException e)
            {
                // The inner path starts with its own "$", which is dropped before joining:
                // "$.size" and "$.x" give "$.size.x". A missing path or a bare "$" adds nothing.
                context.Problem(memberPath + (e.Path is { Length: > 1 } inner ? inner[1..] : string.Empty), Reason(e));
            }
            catch (AssetLoadException e)
            {
                // Names only the file that failed; its own problems are not copied into this
                // context.
                context.Problem(memberPath, $"the referenced asset '{e.File}' does not load");
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
            {
                context.Problem(memberPath, $"wrong value type for {field.FieldType.Name}: {e.Message}");
            }
        }

        // Runs after all members are set, so it also catches required fields that the JSON never
        // mentions.
        CheckRequired(target, fields, path, context);
    }

    /// <summary>Reports each <see cref="RequiredAttribute"/> field the asset left unset; a destroyed reference counts as unset.</summary>
    private static void CheckRequired(object target, IReadOnlyList<FieldInfo> fields, string path, AssetReadContext context)
    {
        foreach (var field in fields)
        {
            // The pattern covers both null and a destroyed object, and applies only to fields with
            // the attribute. A value type is never null, so a required number left at zero passes.
            if (field.IsDefined(typeof(RequiredAttribute), true) && field.GetValue(target) is null or EngineObject { IsDestroyed: true })
            {
                context.Problem($"{path}.{field.Name}", $"required field '{field.Name}' on {target.GetType().FullName} is not set");
            }
        }
    }

    private static FieldInfo? Find(IReadOnlyList<FieldInfo> fields, string name)
    {
        foreach (var field in fields)
        {
            // The match is exact, including case: "Title" does not find a field named "title".
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns whether the value has the wanted kind, and records the problem itself when it does
    /// not, so callers need no error branch.
    /// </summary>
    private static bool Expect(JsonElement value, JsonValueKind kind, string path, AssetReadContext context)
    {
        if (value.ValueKind == kind)
        {
            return true;
        }

        context.Problem(path, $"wrong value type: expected {kind.ToString().ToLowerInvariant()}, found {value.ValueKind.ToString().ToLowerInvariant()}");
        return false;
    }

    /// <summary>The exception's message without the position details System.Text.Json appends.</summary>
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        // The path is looked for first because it stands before the line number in the message;
        // cutting at the line number would leave the path in. For example, "... to System.Int32.
        // Path: $.a | LineNumber: 0" ends after "System.Int32.".
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        message = cut > 0 ? message[..cut] : message;
        // Conversion failures get the same opening words as the kind mismatches reported elsewhere
        // in this class; syntax errors keep their own text.
        return message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal) ? "wrong value type: " + message : message;
    }
}
