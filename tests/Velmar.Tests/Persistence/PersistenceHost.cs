using Engine.Hosting;
using Engine.Services;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Persistence;

/// <summary>
/// A headless world with a booted <see cref="TestApp"/>: the timer, the chosen serializator and the secure
/// preference store. <see cref="Restart"/> boots again on the same data folder, as a new run of the program would.
/// </summary>
public sealed class PersistenceHost : IDisposable
{
    public PersistenceHost(SerializatorKind kind)
    {
        Host = new TestHost();
        Boot(kind);
    }

    public TestHost Host { get; }

    public IPromise Ready { get; private set; } = Promise.Create();

    public ISerializator Serializator => TestApp.Main.Serializator;

    public ISecurePrefs SecurePrefs => TestApp.Main.SecurePrefs;

    public static TheoryData<SerializatorKind> Kinds => [SerializatorKind.Json, SerializatorKind.Encrypted];

    /// <summary>Unloads the container, forgets the opened preference store and boots with <paramref name="kind"/>.</summary>
    public void Restart(SerializatorKind kind)
    {
        TestApp.Unload();
        Application.ResetPreferences();
        Boot(kind);
    }

    public void Dispose()
    {
        TestApp.Unload();
        Host.Dispose();
    }

    private void Boot(SerializatorKind kind)
    {
        var serializator = kind == SerializatorKind.Json ? typeof(JsonSerializator) : typeof(EncryptedSerializator);
        var factory = new TestModuleFactory()
            .List(ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null))
            .List(ModuleLink.Create<ISerializator>(serializator, null, null))
            .List(ModuleLink.Create<ISecurePrefs>(typeof(EncryptedPlayerPrefs), null, null));
        Ready = TestApp.Create(new StubBoot(), new PlatformLogger(), factory, debugMode: false);
    }
}
