using Engine;

namespace Content.Tests.Gpu;

/// <summary>
/// The one thread on which every test of this assembly opens, draws into and closes its windows (see
/// <see cref="WorkThread"/>). Shared through <see cref="WindowCollection"/>.
/// </summary>
public sealed class WindowThread : IDisposable
{
    readonly WorkThread _thread = new("Window tests");

    /// <summary>Runs the work on the window thread and waits for it; exceptions (failed asserts) come back here.</summary>
    public T Run<T>(Func<T> work) => _thread.Run(work);

    public void Run(Action work) => _thread.Run(work);

    public void Dispose() => _thread.Dispose();
}
