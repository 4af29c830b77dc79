namespace Borvale.Tests.Fixtures;

/// <summary>How a test answers the framework's yes-or-cancel dialog.</summary>
public enum DialogAnswer
{
    Yes,
    Cancel,
    Closed,
}
