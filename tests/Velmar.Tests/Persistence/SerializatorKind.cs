/*
 * Selects which serializator PersistenceHost boots: plain JSON or encrypted.
 */
namespace Velmar.Tests.Persistence;

public enum SerializatorKind
{
    Json,
    Encrypted,
}
