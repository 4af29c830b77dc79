/*
 * Gives saved records an enum value, stored as its number.
 */
namespace Velmar.Tests.Persistence;

public enum Mood
{
    Calm,
    Busy,
    Angry,
}
