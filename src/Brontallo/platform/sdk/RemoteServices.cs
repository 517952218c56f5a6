namespace Brontallo.Platform;

/// <summary>
/// The remote-configuration and analytics SDK stand-in, one per engine (<see cref="Of"/>): its dependency check
/// (answering what the settings say), its remote configuration and its analytics. Its tasks end on worker threads;
/// <see cref="TaskContinuations.ContinueWithOnMainThread(Task, Action{Task})"/> brings a continuation to the main thread.
/// </summary>
public sealed class RemoteServices : IDisposable
{
    readonly DependencyStatus status;
    readonly TimeSpan delay;

    RemoteServices(Engine engine, ServiceSettings settings)
    {
        status = settings.RemoteServicesStatus;
        delay = TimeSpan.FromSeconds(settings.RemoteDelay);
        Config = new RemoteConfig(engine.Options.DataDir, settings, engine.Log);
        Analytics = new Analytics(engine.Options.DataDir, engine.Log);
    }

    public static RemoteServices Of(Engine engine) =>
        engine.FindService<RemoteServices>() ?? engine.Service(() => new RemoteServices(engine, ServiceSettings.Of(engine)));

    public static RemoteServices Current => Of(Engine.Current);

    public RemoteConfig Config { get; }
    public Analytics Analytics { get; }

    /// <summary>Checks the services' dependencies; the task ends on a worker thread with their availability.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        await Task.Delay(delay).ConfigureAwait(false);
        return status;
    });

    /// <summary>Ends the remote configuration's tasks and closes the analytics file (the engine does it as it ends).</summary>
    public void Dispose()
    {
        Config.Dispose();
        Analytics.Dispose();
    }
}
