namespace Velmar.Utils;

/// <summary>
/// Evaluates console commands over named roots with <see cref="DynamicValue"/>. An assignment to a member of a
/// struct writes the changed struct back to where it was read from, so that Settings.some.point.x = 3 sticks.
/// </summary>
public sealed class ConsoleEvaluator
{
    private readonly Dictionary<string, Func<DynamicValue>> roots = new(StringComparer.Ordinal);

    /// <summary>The root names, sorted.</summary>
    public IReadOnlyList<string> RootNames => [.. roots.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Makes <paramref name="name"/> stand for what <paramref name="root"/> gives at the time of each command.</summary>
    public void AddRoot(string name, Func<DynamicValue> root) => roots[name] = root;

    /// <summary>Parses and evaluates <paramref name="command"/>; a mistake or a failed step gives an error value.</summary>
    public DynamicValue Evaluate(string command) =>
        ConsoleParser.Parse(command, out var error) is { } node ? Evaluate(node) : DynamicValue.Fail(error!.Kind, error.Message);

    public DynamicValue Evaluate(ConsoleNode node) => node switch
    {
        ConsoleNode.Constant constant => DynamicValue.Of(constant.Value),
        ConsoleNode.Root root => Root(root.Name),
        ConsoleNode.Member member => Evaluate(member.Target).Get(member.Name),
        ConsoleNode.Call call => Call(call),
        ConsoleNode.Index index => Evaluate(index.Target) is var target && target.IsError ? target : target.Index(Values(index.Keys)),
        ConsoleNode.Unary unary => Evaluate(unary.Operand).Apply(unary.Symbol),
        ConsoleNode.Binary binary => Binary(binary),
        ConsoleNode.Assign assign => Assign(assign.Target, Evaluate(assign.Value)),
        _ => DynamicValue.Fail(DynamicErrorKind.Syntax, "unknown command"),
    };

    private DynamicValue Root(string name)
    {
        if (!roots.TryGetValue(name, out var root))
        {
            return DynamicValue.Fail(DynamicErrorKind.MissingMember, $"there is no root '{name}'; the roots are {string.Join(", ", RootNames)}");
        }

        try
        {
            return root();
        }
        catch (Exception thrown)
        {
            return DynamicValue.Fail(DynamicErrorKind.Threw, $"{name} threw {thrown.GetType().Name}: {thrown.Message}");
        }
    }

    private DynamicValue Call(ConsoleNode.Call call)
    {
        var target = Evaluate(call.Target);
        return target.IsError ? target : target.Call(call.Name, Values(call.Arguments));
    }

    /// <summary>&amp;&amp; and || stop after their left side when it decides the result.</summary>
    private DynamicValue Binary(ConsoleNode.Binary binary)
    {
        var left = Evaluate(binary.Left);
        if (!left.IsError && binary.Symbol is "&&" or "||" && left.Value is bool decided && decided == (binary.Symbol == "||"))
        {
            return left;
        }

        return left.IsError ? left : left.Apply(binary.Symbol, Evaluate(binary.Right));
    }

    private DynamicValue Assign(ConsoleNode target, DynamicValue value)
    {
        if (value.IsError)
        {
            return value;
        }

        var (owner, written) = target switch
        {
            ConsoleNode.Member member => Written(member.Target, owner => owner.Set(member.Name, value)),
            ConsoleNode.Index index => Written(index.Target, owner => owner.SetIndex(Values(index.Keys), value)),
            _ => (null, DynamicValue.Fail(DynamicErrorKind.Syntax, "only a field, a property or an index can be assigned to")),
        };

        // A struct was changed in its boxed copy: put the copy back where it came from.
        if (!written.IsError && owner is { } changed && changed.Value?.GetType().IsValueType == true
            && target is ConsoleNode.Member { Target: ConsoleNode.Member or ConsoleNode.Index } or ConsoleNode.Index { Target: ConsoleNode.Member or ConsoleNode.Index })
        {
            var ownerNode = target is ConsoleNode.Member m ? m.Target : ((ConsoleNode.Index)target).Target;
            var stored = Assign(ownerNode, changed);
            return stored.IsError ? stored : written;
        }

        return written;
    }

    private (DynamicValue? Owner, DynamicValue Written) Written(ConsoleNode ownerNode, Func<DynamicValue, DynamicValue> write)
    {
        var owner = Evaluate(ownerNode);
        return owner.IsError ? (null, owner) : (owner, write(owner));
    }

    private object?[] Values(IReadOnlyList<ConsoleNode> nodes) => [.. nodes.Select(n => (object?)Evaluate(n))];
}
