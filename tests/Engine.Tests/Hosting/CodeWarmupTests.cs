/*
 * Warms the tweening namespace of the engine assembly twice: the first task must finish without
 * error, and the repeat must return the shared completed task.
 */
using Cookhouse.Engine.Hosting;

namespace Cookhouse.Engine.Tests.Hosting;

public sealed class CodeWarmupTests
{
    [Fact]
    public async Task Warming_a_namespace_compiles_it_once_without_failing()
    {
        Task first = CodeWarmup.WarmAsync(typeof(GameHost).Assembly, 2, "Cookhouse.Engine.Tweening");
        await first;
        Assert.True(first.IsCompletedSuccessfully);

        // Asked again, there is nothing left to do.
        Assert.Same(Task.CompletedTask, CodeWarmup.WarmAsync(typeof(GameHost).Assembly, 2, "Cookhouse.Engine.Tweening"));
    }
}
