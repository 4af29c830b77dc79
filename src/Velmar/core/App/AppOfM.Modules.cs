/*
 * Creates modules on demand, initialises them after their dependencies and finds them again by
 * link or by type. CreateModule registers a record, waits for the promises from DependencyWaits,
 * which calls back into CreateModule for missing dependencies, and then lets InitModule run Init.
 * The shared modules list therefore holds waiting and failed modules as well as ready ones, and a
 * record's InitPromise tells them apart. If A needs B and neither exists yet, the records are
 * added as A, B, but Init runs on B first.
 */
namespace Velmar.Core;

public abstract partial class App<M>
{
    /// <summary>Creates the module for <paramref name="moduleLink"/> with its dependencies first, or finds the existing one.</summary>
    public override IPromise<IModule> CreateModule(ModuleLink moduleLink)
    {
        var result = Promise<IModule>.Create();
        var existing = FindRecord(moduleLink);
        if (existing is not null)
        {
            existing.InitPromise.Done(() => result.Resolve(existing.Module));

            // A failed module settles its later lookups too, so readiness never waits on it for ever.
            existing.InitPromise.Catch(exception => result.Reject(exception));
            return result;
        }

        var module = moduleFactory.CreateModule(moduleLink);
        if (module is null)
        {
            // No record is kept for this failure, so a later call with the same link asks the
            // factory again.
            result.Reject(new InvalidOperationException("Cannot create module of type <b>"
                + moduleLink.ImplementationType?.Name + "</b> that implements <b>"
                + moduleLink.InterfaceType?.Name + "</b>."));
            return result;
        }

        module.SetUp(this);
        var record = new ModuleRecord(Promise.Create(), module, moduleLink);
        // Added before the dependencies are walked: a dependency that names this module back must
        // find the record, or the two would go on creating each other without end.
        modules.Add(record);

        Promise.All(DependencyWaits(record))
            .Done(() => InitModule(record, result))
            .Catch(exception =>
            {
                logger.LogError(string.Format("Cannot resolve dependencies for module {0}", moduleLink));

                // Its Init never runs; a pending record would keep every later dependent, and readiness, waiting for ever.
                record.InitPromise.Reject(exception);
                result.Resolve(module);
            });
        return result;
    }

    /// <summary>
    /// Returns the module whatever the state of its InitPromise; null means that there is no record
    /// or that the module is not a T.
    /// </summary>
    public override T? GetModule<T>(ModuleLink moduleLink)
        where T : class => FindRecord(moduleLink)?.Module as T;

    public override T? GetModule<T>()
        where T : class
    {
        // Records stand in creation order, so the earliest created module wins when several are a
        // T.
        foreach (var record in modules)
        {
            if (record.Module is T module)
            {
                return module;
            }
        }

        return null;
    }

    /// <summary>The manifest's link for the interface <typeparamref name="T"/>, or a link naming only the interface.</summary>
    public override ModuleLink GetModuleLink<T>()
    {
        foreach (var link in moduleFactory.GetModuleLinks())
        {
            // The interface must match exactly; a link registered for an interface derived from T
            // is passed over.
            if (link.InterfaceType == typeof(T))
            {
                return link;
            }
        }

        logger.LogWarning("Core Link of type " + typeof(T).Name + " not found");
        return ModuleLink.Create<T>();
    }

    private List<IPromise> DependencyWaits(ModuleRecord record)
    {
        var waits = new List<IPromise>();
        foreach (var dependency in record.Module.GetDependencies())
        {
            var existing = FindRecord(dependency);
            if (existing is null)
            {
                waits.Add(CreateDependency(dependency, record.Link));
            }
            else if (existing.Module.GetDependencies().Any(link => link == record.Link))
            {
                // Nothing is added to the waits here, which breaks the deadlock: if A brings in B
                // and B names A back, B initialises without waiting for A, and A follows.
                logger.LogError("Circular dependency detected: " + existing.Module.GetType().Name + " and "
                    + record.Module.GetType().Name + " depend on each other");
            }
            else
            {
                // Shares the fate of the existing record: if that rejects, this module's record
                // rejects too, whereas a failure inside CreateDependency is only logged.
                waits.Add(existing.InitPromise);
            }
        }

        return waits;
    }

    // A dependency that cannot be created or initialised is logged and then treated as satisfied.
    private Promise CreateDependency(ModuleLink dependency, ModuleLink dependent)
    {
        var satisfied = Promise.Create();
        // CreateModule normally resolves after InitModule has already called Init, so this is a
        // further call on the same module, and Init has to cope with being repeated.
        CreateModule(dependency)
            .Then(created => created.Init()
                .Done(satisfied.Resolve)
                .Catch(_ => DependencyFailed(dependency, dependent, satisfied)))
            .Catch(_ => DependencyFailed(dependency, dependent, satisfied));
        return satisfied;
    }

    private void DependencyFailed(ModuleLink dependency, ModuleLink dependent, Promise satisfied)
    {
        logger.LogError(string.Format("Cannot resolve dependency {0} for module {1}", dependency, dependent));
        satisfied.Resolve();
    }

    /// <summary>
    /// Settles two promises: result answers the caller that created the module, and the record's
    /// promise answers dependents and later CreateModule calls for the same link.
    /// </summary>
    private void InitModule(ModuleRecord record, Promise<IModule> result)
    {
        var init = record.Module.Init();
        init.Done(() =>
        {
            result.ReportProgress(1f);
            result.Resolve(record.Module);
            record.InitPromise.Resolve();
            if (debugMode)
            {
                logger.Log(string.Format("{0} initialized", DisplayName(record.Module)));
            }
        });
        init.Catch(exception =>
        {
            record.InitPromise.Reject(exception);
            logger.LogError(string.Format("Cannot resolve dependencies for module {0}", record.Link));
            result.Reject(exception);
        });
    }

    private ModuleRecord? FindRecord(ModuleLink link)
    {
        foreach (var record in modules)
        {
            if (record.Link == link)
            {
                return record;
            }
        }

        return null;
    }

    private static string DisplayName(IModule module) =>
        module is Engine.Scenes.Component component ? component.SceneObject.Name : module.GetType().Name;
}
