namespace Velmar.Utils;

/// <summary>A parsed console command: a tree of reads, calls, indexes, operators and assignments over named roots.</summary>
public abstract record ConsoleNode
{
    /// <summary>Whether evaluating this changes nothing: no call and no assignment anywhere in it.</summary>
    public abstract bool IsPure { get; }

    /// <summary>A number, text, true, false or null as written.</summary>
    public sealed record Constant(object? Value) : ConsoleNode
    {
        public override bool IsPure => true;
    }

    /// <summary>A root by name: Game, App, Settings.</summary>
    public sealed record Root(string Name) : ConsoleNode
    {
        public override bool IsPure => true;
    }

    /// <summary>Target.Name, a field or property.</summary>
    public sealed record Member(ConsoleNode Target, string Name) : ConsoleNode
    {
        public override bool IsPure => Target.IsPure;
    }

    /// <summary>Target.Name(arguments).</summary>
    public sealed record Call(ConsoleNode Target, string Name, IReadOnlyList<ConsoleNode> Arguments) : ConsoleNode
    {
        public override bool IsPure => false;
    }

    /// <summary>Target[keys].</summary>
    public sealed record Index(ConsoleNode Target, IReadOnlyList<ConsoleNode> Keys) : ConsoleNode
    {
        public override bool IsPure => Target.IsPure && Keys.All(k => k.IsPure);
    }

    /// <summary>A prefix operator: - or !.</summary>
    public sealed record Unary(string Symbol, ConsoleNode Operand) : ConsoleNode
    {
        public override bool IsPure => Operand.IsPure;
    }

    /// <summary>Left Symbol Right.</summary>
    public sealed record Binary(string Symbol, ConsoleNode Left, ConsoleNode Right) : ConsoleNode
    {
        public override bool IsPure => Left.IsPure && Right.IsPure;
    }

    /// <summary>Target = Value, where the target is a member or an index; a compound form (+=) is parsed into Target = Target + Value.</summary>
    public sealed record Assign(ConsoleNode Target, ConsoleNode Value) : ConsoleNode
    {
        public override bool IsPure => false;
    }
}
