/*
 * Gives the abstract ControlledModule four concrete types, so that one test can list several
 * modules sharing a journal.
 */
namespace Velmar.Tests.AppFixtures;

// Distinct classes give distinct module links.

public sealed class AlphaModule(List<string> journal) : ControlledModule(journal);

public sealed class BetaModule(List<string> journal) : ControlledModule(journal);

public sealed class GammaModule(List<string> journal) : ControlledModule(journal);

public sealed class DeltaModule(List<string> journal) : ControlledModule(journal);
