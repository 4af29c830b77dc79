namespace Velmar.Core;

/// <summary>One display form of amounts: its notation, how many fraction digits follow the head, and whether zero ones are kept.</summary>
internal readonly record struct DisplayForm(NumberNotation Notation, int FractionDigits, bool KeepZeroFraction);
