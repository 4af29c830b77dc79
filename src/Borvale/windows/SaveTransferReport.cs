namespace Borvale.Windows;

/// <summary>What the save transfer window shows: the outcome and where the text went or came from, both localized.</summary>
public sealed record SaveTransferReport(string Message, string Detail);
