using Microsoft.Extensions.Hosting;

namespace Velto.Packer;

/// <summary>The lifetime of a web server inside another program, which leaves the process's signals to that program.</summary>
public sealed class GuestLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
